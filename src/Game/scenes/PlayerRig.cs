using Savanna.Game.Combat;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the player's animal (a lioness) at the landscape's start pose with its controller, motor, controls and
/// animator, and the follow camera behind it.
/// </summary>
public static class PlayerRig
{
    public const string PlayerName = "Player";
    public const string CameraName = "Main Camera";

    public static void Build(SceneContext ctx)
    {
        var player = new GameObject(PlayerName) { Tag = "Player" };
        player.Transform.SetPositionAndRotation(ctx.StartPosition, ctx.StartRotation);

        var controller = player.AddComponent<CharacterController>();
        controller.Height = 1.3f;
        controller.Radius = 0.5f;
        controller.Center = new Vector3(0f, 0.65f, 0f);
        controller.StepOffset = 0.4f;
        controller.SlopeLimit = 50f;

        var look = player.AddComponent<ModelDescriptor>();
        look.Shape = ModelShape.Quadruped;
        look.Size = new Vector3(0.55f, 1.0f, 1.9f);
        look.BodyColor = new Vector4(0.8f, 0.62f, 0.36f, 1f);
        look.AccentColor = new Vector4(0.55f, 0.38f, 0.2f, 1f);
        look.HeadSize = 0.38f;
        look.LegLength = 0.5f;
        look.TailLength = 0.8f;
        look.NeckLength = 0.18f;

        player.AddComponent<Animator>();

        // the controls write the motor's input before the motor moves in the same frame
        var input = player.AddComponent<PlayerInputControllerC>();
        input.doubleJump = true;
        var motor = player.AddComponent<CharacterMotorC>();
        // moved once per drawn frame, so the animal glides instead of stepping at the physics rate
        motor.useFixedUpdate = false;
        player.AddComponent<PlayerMecanimAnimationC>();

        var cameraObject = new GameObject(CameraName) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 700f;
        var follow = cameraObject.AddComponent<ARPGcameraC>();
        follow.target = player.Transform;
        follow.targetBody = player.Transform;
        // Far and high enough that the lioness sits in the lower middle of the view at about a fifth of its
        // height, with the plain ahead of her open to see: closer, her back hides what she is stalking.
        // The height is the one the aim switch goes back to.
        follow.targetHeight = 1.6f;
        follow.lookAngle = 10f;
        follow.distance = 7f;
        follow.minDistance = 2f;
        follow.maxDistance = 12f;
        var back = Quat.Rotate(ctx.StartRotation * Quat.Euler(follow.lookAngle, 0f, 0f), Vector3.UnitZ);
        cameraObject.Transform.SetPositionAndRotation(
            ctx.StartPosition - back * follow.distance + new Vector3(0f, follow.targetHeight, 0f),
            ctx.StartRotation * Quat.Euler(follow.lookAngle, 0f, 0f));

        ctx.Player = player;
        ctx.MainCamera = cameraObject;
    }
}
