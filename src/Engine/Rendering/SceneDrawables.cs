namespace Savanna.Engine;

/// <summary>
/// What a renderer draws, kept by the core as components join and leave the scene (as it keeps cameras and
/// skies): models, water, particle effects, map markers, map views, and characters, which are drawn as a plain animal when
/// nothing gave them a model. The lists hold components whether enabled or not; the renderer checks. A leaving
/// component's place is taken by the last one, so the order is not the order they came.
/// </summary>
public sealed class SceneDrawables
{
    readonly List<ModelDescriptor> models = new();
    readonly List<WaterSurface> waters = new();
    readonly List<ParticleEffect> particles = new();
    readonly List<MapMarker> markers = new();
    readonly List<CharacterController> characters = new();
    readonly List<MinimapView> mapViews = new();

    public IReadOnlyList<ModelDescriptor> Models => models;
    public IReadOnlyList<WaterSurface> Waters => waters;
    public IReadOnlyList<ParticleEffect> Particles => particles;
    public IReadOnlyList<MapMarker> MapMarkers => markers;
    public IReadOnlyList<CharacterController> Characters => characters;
    public IReadOnlyList<MinimapView> MapViews => mapViews;

    internal void Add(ModelDescriptor c) => Add(models, c);
    internal void Remove(ModelDescriptor c) => Remove(models, c);
    internal void Add(WaterSurface c) => Add(waters, c);
    internal void Remove(WaterSurface c) => Remove(waters, c);
    internal void Add(ParticleEffect c) => Add(particles, c);
    internal void Remove(ParticleEffect c) => Remove(particles, c);
    internal void Add(MapMarker c) => Add(markers, c);
    internal void Remove(MapMarker c) => Remove(markers, c);
    internal void Add(CharacterController c) => Add(characters, c);
    internal void Remove(CharacterController c) => Remove(characters, c);
    internal void Add(MinimapView c) => Add(mapViews, c);
    internal void Remove(MinimapView c) => Remove(mapViews, c);

    static void Add<T>(List<T> list, T item) where T : class, IDrawListed
    {
        item.DrawIndex = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, T item) where T : class, IDrawListed
    {
        int i = item.DrawIndex;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.DrawIndex = i;
        list.RemoveAt(last);
        item.DrawIndex = -1;
    }
}
