using Savanna.Game.Progress;

namespace Savanna.Game.Tests;

/// <summary>A meal takes the player out of play and must always hand it back, whatever the body it was offered.</summary>
public class MealTests
{
    static (QuestSceneHarness h, GamePlay gameplay, GameObject body) Ready()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 0, ["Level"] = 1, ["info0"] = 1 }, frameDelta: 0.05f);
        h.StartPlay();
        // the meal's experience must not bring a level-up, which takes the player out of play on its own
        h.Stat.maxExp = 1_000_000;
        var gameplay = h.Player.GetComponent<GamePlay>()!;
        GameObject body = null!;
        h.Host.Core.Build(() =>
        {
            body = new GameObject("WarthogBody") { Tag = "DeathBody" };
            body.Transform.Position = h.Player.Transform.Position + new Vector3(1f, 0f, 0f);
            body.AddComponent<BoxCollider>().IsTrigger = true;
            var rb = body.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        return (h, gameplay, body);
    }

    static void AssertInPlay(QuestSceneHarness h)
    {
        Assert.Equal("Player", h.Player.Tag);
        Assert.True(h.QM.GameBtns!.ActiveSelf, "the controls stayed hidden");
        Assert.True(h.QM.MainCam!.ActiveSelf && !h.QM.OtherCam!.ActiveSelf);
    }

    [Fact]
    public void An_eaten_body_back_in_reach_is_offered_no_second_meal()
    {
        var (h, gameplay, body) = Ready();
        gameplay.OnTriggerEnter(body.GetComponent<Collider>()!);
        Assert.True(gameplay.EatBtn!.ActiveSelf);
        h.Press("EatBtn");
        h.Host.Step();
        Assert.Equal("Untagged", h.Player.Tag);
        // twenty fill steps of 0.2 s and a second's pause
        h.Host.RunSeconds(5.1f);
        AssertInPlay(h);
        Assert.True(body.GetComponent<Rigidbody>()!.UseGravity, "the meal did not drop the body");

        // the dropped body falls back through the player's reach
        gameplay.OnTriggerExit(body.GetComponent<Collider>()!);
        gameplay.OnTriggerEnter(body.GetComponent<Collider>()!);
        Assert.False(gameplay.EatBtn.ActiveSelf, "the eaten body was offered again");
    }

    [Theory]
    [InlineData("eaten")]
    [InlineData("no rigidbody")]
    public void Eating_with_nothing_left_to_eat_keeps_the_player_in_play(string state)
    {
        var (h, gameplay, body) = Ready();
        gameplay.OnTriggerEnter(body.GetComponent<Collider>()!);
        Assert.True(gameplay.EatBtn!.ActiveSelf);
        switch (state)
        {
            case "eaten": body.GetComponent<Rigidbody>()!.UseGravity = true; break;
            case "no rigidbody": EngineObject.Destroy(body.GetComponent<Rigidbody>()!); break;
        }
        h.Host.Step();
        h.Press("EatBtn");
        h.Host.RunSeconds(6f);
        AssertInPlay(h);
        Assert.False(gameplay.EatBtn.ActiveSelf, "the button offers a meal that cannot be had");
        Assert.Null(gameplay.Eatable);
    }
}
