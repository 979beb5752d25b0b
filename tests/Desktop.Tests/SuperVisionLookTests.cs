/*
 * Covers the rules of the super vision piece by piece, without a window. The tag of the owning
 * animal decides whether a look glows, the glow then replaces the colours of quadrupeds and
 * flyers, and a batch remembers which copies were added hot. The last tests follow the fade amount
 * from 0 to 1 and back, and the sky colour that such an amount gives.
 */
using Raylib_cs;
using Savanna.Desktop.Rendering;
using Xunit;

namespace Savanna.Desktop.Tests;

public class SuperVisionLookTests
{
    [Theory]
    [InlineData(true, "Enemy", true)]
    [InlineData(true, "insect", true)]
    [InlineData(false, "Enemy", false)]
    [InlineData(true, "Ally", false)]
    [InlineData(true, "Player", false)]
    [InlineData(true, "DeathBody", false)]
    public void Only_wild_animals_glow_and_only_while_the_vision_is_on(bool vision, string tag, bool glows) =>
        Assert.Equal(glows, SuperVisionLook.Applies(vision, tag));

    [Fact]
    public void A_look_on_a_child_object_glows_by_the_tag_of_the_animal_it_belongs_to()
    {
        var host = new HeadlessHost();
        GameObject wildBody = null!, playerBody = null!, loose = null!;
        host.Core.Build(() =>
        {
            var wild = new GameObject("zebra") { Tag = "Enemy" };
            // The body sits two levels below the tagged animal and has no tag of its own set, so
            // the lookup has to climb past the rig as well.
            wildBody = new GameObject("body", new GameObject("rig", wild.Transform).Transform);
            var player = new GameObject("lion") { Tag = "Player" };
            playerBody = new GameObject("body", player.Transform);
            loose = new GameObject("rock");
        });
        Assert.Equal("Enemy", SuperVisionLook.OwnerTag(wildBody));
        Assert.Equal("Player", SuperVisionLook.OwnerTag(playerBody));
        // With no parent and no tag set, the object's own default tag is the answer.
        Assert.Equal("Untagged", SuperVisionLook.OwnerTag(loose));
    }

    [Fact]
    public void A_glowing_quadruped_takes_the_glow_colours_at_the_pulse()
    {
        var look = new AnimalLook();
        SuperVisionLook.Apply(look);
        Assert.Equal(SuperVisionLook.Glow, look.BodyColor);
        Assert.Equal(SuperVisionLook.Glow, look.LegColor);
        Assert.Equal(SuperVisionLook.GlowDark, look.AccentColor);
        Assert.Equal(SuperVisionLook.GlowDark, look.PatternColor);
        // The earlier call without a pulse leaves the colours at full strength; 0.5 scales them by
        // half.
        SuperVisionLook.Apply(look, 0.5f);
        Assert.Equal(Colors.Scale(SuperVisionLook.Glow, 0.5f), look.HeadColor);
    }

    [Theory]
    [InlineData(true, false)]   // a bird that flies
    [InlineData(false, false)]  // an insect
    [InlineData(true, true)]    // a bird that walks (long legs)
    public void A_glowing_flyer_is_drawn_in_the_glow_colours_only(bool bird, bool walker)
    {
        var host = new HeadlessHost();
        ModelDescriptor md = null!;
        host.Core.Build(() =>
        {
            md = new GameObject("flyer").AddComponent<ModelDescriptor>();
            md.Shape = bird ? ModelShape.Bird : ModelShape.Insect;
            md.Size = new Vector3(0.6f, 1.3f, 1f);
            // Leg length is what sets the walking bird apart from the flying one in these cases.
            md.LegLength = walker ? 0.8f : 0.1f;
            md.NeckLength = 0.5f;
            md.TailLength = 0.2f;
        });
        var cubes = new InstanceBatch(default);
        var round = new InstanceBatch(default);
        FlyerRig.Add(cubes, round, md, Matrix4x4.Identity, AnimalPose.Walk, 1f, !bird, glow: 1f);
        // Besides the two glow colours one near-black is accepted; a part that kept its normal
        // tint would fail.
        var allowed = new HashSet<Color> { SuperVisionLook.Glow, SuperVisionLook.GlowDark, new(20, 20, 20, 255) };
        // Guards the loops below, which would pass on empty batches without checking anything.
        Assert.True(cubes.Count + round.Count > 3);
        for (int i = 0; i < cubes.Count; i++) Assert.Contains(cubes.At(i).tint, allowed);
        for (int i = 0; i < round.Count; i++) Assert.Contains(round.At(i).tint, allowed);
    }

    [Fact]
    public void A_batch_flags_the_copies_added_while_it_is_hot()
    {
        var batch = new InstanceBatch(default);
        var at = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        batch.Add(at, new Color(10, 20, 30, 255));
        batch.Hot = true;
        batch.Add(at, SuperVisionLook.Glow);
        // The flag is taken when a copy is added, so setting Hot later leaves the first copy as it
        // was.
        Assert.False(batch.At(0).hot);
        Assert.True(batch.At(1).hot);
        Assert.Equal(SuperVisionLook.Glow, batch.At(1).tint);
        Assert.Equal(at, batch.At(1).world);
    }

    [Fact]
    public void The_world_dims_over_the_fade_time_and_comes_back()
    {
        float amount = 0f;
        const float dt = 1f / 60f;
        // The fade time counted in whole frames, so the test follows FadeTime if it is changed.
        int frames = (int)MathF.Round(SuperVisionLook.FadeTime / dt);
        for (int i = 0; i < frames / 2; i++) amount = SuperVisionLook.Step(amount, true, dt);
        Assert.Equal(0.5f, amount, 3);
        // Starting from one half, a full fade's worth of frames overshoots by half, so the amount
        // has to stop at exactly 1.
        for (int i = 0; i < frames; i++) amount = SuperVisionLook.Step(amount, true, dt);
        Assert.Equal(1f, amount);
        // One frame more than the fade needs absorbs the rounding of the repeated steps, and the
        // amount must stop at exactly 0.
        for (int i = 0; i < frames + 1; i++) amount = SuperVisionLook.Step(amount, false, dt);
        Assert.Equal(0f, amount);
    }

    [Fact]
    public void The_dimmed_sky_is_darker_and_greyer_and_untouched_when_off()
    {
        var sky = new Color(92, 146, 214, 255);
        Assert.Equal(sky, SuperVisionLook.Dim(sky, 0f));
        var dim = SuperVisionLook.Dim(sky, 1f);
        // The sky's channels add up to 452, so the dimmed sum must stay below 226; blue exceeds
        // red by 122, so the dimmed gap must stay below 61.
        Assert.True(dim.R + dim.G + dim.B < (sky.R + sky.G + sky.B) / 2);
        Assert.True(dim.B - dim.R < (sky.B - sky.R) / 2, "the colour drains out");
    }
}
