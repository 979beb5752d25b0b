using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>Lays the savanna from its data file and hands the terrain and the start pose to the rest of the build.</summary>
public static class SavannaLandscape
{
    public static void Build(SceneContext ctx) => Build(ctx, GameSession.Current.Data.Landscape);

    public static void Build(SceneContext ctx, LandscapeData data)
    {
        var result = LandscapeBuilder.Build(data);
        ctx.Terrain = result.Terrain;
        ctx.StartPosition = result.StartPosition;
        ctx.StartRotation = result.StartRotation;
    }
}
