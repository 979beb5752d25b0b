using Xunit;

namespace Savanna.Engine.Tests;

/// <summary>The core's lists of what a renderer draws follow components into and out of the scene.</summary>
public class DrawablesTests
{
    [Fact]
    public void Models_water_particles_markers_map_views_and_characters_are_listed_while_in_the_scene()
    {
        var host = new HeadlessHost();
        var d = host.Core.Drawables;
        var a = new GameObject("A");
        var model = a.AddComponent<ModelDescriptor>();
        a.AddComponent<MapMarker>();
        a.AddComponent<MinimapView>();
        var b = new GameObject("B");
        b.AddComponent<WaterSurface>();
        b.AddComponent<ParticleEffect>();
        b.AddComponent<CharacterController>();
        var template = GameObject.CreateTemplate("Zebra");
        template.AddComponent<ModelDescriptor>();
        Assert.Equal(new[] { model }, d.Models);
        Assert.Single(d.MapMarkers);
        Assert.Single(d.MapViews);
        Assert.Single(d.Waters);
        Assert.Single(d.Particles);
        Assert.Single(d.Characters);

        // copies of a template each take a place of their own; the template itself is never drawn
        var copies = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(template)).ToList();
        host.Step();
        Assert.Equal(4, d.Models.Count);
        Assert.DoesNotContain(template.GetComponent<ModelDescriptor>(), d.Models);

        EngineObject.Destroy(copies[0]);
        EngineObject.Destroy(a);
        host.Step();
        Assert.Equal(new[] { copies[2].GetComponent<ModelDescriptor>(), copies[1].GetComponent<ModelDescriptor>() }.OrderBy(m => m!.GameObject.InstanceId),
            d.Models.OrderBy(m => m.GameObject.InstanceId));
        Assert.Empty(d.MapMarkers);
        Assert.Empty(d.MapViews);

        // a disabled or inactive one stays listed; the renderer skips it
        b.SetActive(false);
        Assert.Single(d.Waters);
        EngineObject.Destroy(copies[1]);
        EngineObject.Destroy(copies[2]);
        EngineObject.Destroy(b);
        host.Step();
        Assert.Empty(d.Models);
        Assert.Empty(d.Waters);
        Assert.Empty(d.Particles);
        Assert.Empty(d.Characters);
    }
}
