/*
 * Forwards every call to the random source of Core.Current, looked up each time, so game code on
 * one core shares a source and InitState reseeds it for all.
 */
namespace Savanna.Engine;

/// <summary>Static view of the running engine's random source.</summary>
public static class GameRandom
{
    static RandomSource R => Core.Current.Random;

    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float Value => R.Value;
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;
    public static Vector3 OnUnitSphere => R.OnUnitSphere;
    public static void InitState(int seed) => R.Reseed(seed);
}
