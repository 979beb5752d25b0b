using Savanna.Desktop.Rendering;
using Xunit;

namespace Savanna.Desktop.Tests;

public class SuperVisionLookTests
{
    [Theory]
    [InlineData(true, "Enemy", true)]
    [InlineData(false, "Enemy", false)]
    [InlineData(true, "Ally", false)]
    [InlineData(true, "Player", false)]
    public void Only_wild_animals_glow_and_only_while_the_vision_is_on(bool vision, string tag, bool glows) =>
        Assert.Equal(glows, SuperVisionLook.Applies(vision, tag));

    [Fact]
    public void A_glowing_animal_takes_the_glow_colours()
    {
        var look = new AnimalLook();
        SuperVisionLook.Apply(look);
        Assert.Equal(SuperVisionLook.Glow, look.BodyColor);
        Assert.Equal(SuperVisionLook.GlowDark, look.AccentColor);
    }
}
