namespace Savanna.Game.Combat;

/// <summary>The player's fight voices: one per combo strike, one for casting, one for being hurt.</summary>
[Serializable]
public class AtkSound
{
    public AudioClip?[] attackComboVoice = new AudioClip?[3];
    public AudioClip? magicCastVoice;
    public AudioClip? hurtVoice;
}
