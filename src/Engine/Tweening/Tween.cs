namespace Savanna.Engine;

/// <summary>
/// The small tweening kit the game uses: a delayed call with a completion action, and a text that rolls to a new
/// number. Tweens run on the current core; see <see cref="TweenHandle"/> for their clocks and ending.
/// </summary>
public static class Tween
{
    static TweenRunner R => Core.Current.Tweens;

    /// <summary>
    /// Calls <paramref name="onComplete"/> after <paramref name="seconds"/> of unscaled time, so it fires while the
    /// game is paused. A negative delay counts as 0. Kill the handle to cancel.
    /// </summary>
    public static TweenHandle DelayedCall(float seconds, Action onComplete, bool unscaled = true)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        return R.Add(new TweenHandle(R, seconds, unscaled, null).OnComplete(onComplete));
    }

    /// <summary>
    /// Rolls <paramref name="text"/> from what it shows now to <paramref name="value"/> over
    /// <paramref name="seconds"/> of game time, with random digits in the places not reached yet; it ends showing
    /// exactly the new value. Game time is what the engine's own text tweens count in; pass unscaled for a paused screen.
    /// </summary>
    public static TweenHandle NumberText(Text text, int value, float seconds, bool scramble = true, bool unscaled = false) =>
        ToText(text, TextTween.Format(value), seconds, scramble, unscaled);

    /// <summary>Types <paramref name="text"/> over to <paramref name="value"/>; see <see cref="NumberText"/>.</summary>
    public static TweenHandle ToText(Text text, string value, float seconds, bool scramble = false, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(value);
        var body = new TextTween(text, value, scramble, R.Scramble);
        return R.Add(new TweenHandle(R, seconds, unscaled, body));
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public static void KillAll() => R.KillAll();
}
