/*
 * Builds the menu's 3D view and returns the three parts the customisation screen works with. The
 * animal gets its cosmetics from the data lists and puts on the saved choices. Movement runs as a
 * chain: an orbit component on the focus object moves an empty point around the animal, and the
 * camera glides after that point.
 */
using Savanna.Engine;
using Savanna.Game.Frontend;
using Savanna.Game.Progress;

namespace Savanna.Game.Scenes;

/// <summary>The menu's 3D corner: the player's animal on a sunlit platform, a camera point circling it, the camera gliding after.</summary>
public static class MenuPreview
{
    public sealed record Result(playerSetting Animal, Transform Camera, Transform CameraPoint);

    public static Result Build(FrontendData data)
    {
        var skyObject = new GameObject("Sky");
        skyObject.AddComponent<Sky>();

        var platform = new GameObject("Platform");
        var pm = platform.AddComponent<ModelDescriptor>();
        pm.Shape = ModelShape.Cylinder;
        pm.Size = new Vector3(3.4f, 0.2f, 3.4f);
        pm.BodyColor = new Vector4(0.62f, 0.5f, 0.3f, 1f);
        // The platform is 0.2 high, so sinking its centre by 0.1 puts its top at y = 0, the height
        // at which the animal stands.
        platform.Transform.Position = new Vector3(0f, -0.1f, 0f);

        var animal = new GameObject("PreviewAnimal");
        var look = animal.AddComponent<ModelDescriptor>();
        look.Shape = ModelShape.Quadruped;
        look.Size = new Vector3(0.55f, 1.0f, 1.9f);
        look.BodyColor = new Vector4(0.8f, 0.62f, 0.36f, 1f);
        look.AccentColor = new Vector4(0.55f, 0.38f, 0.2f, 1f);
        look.HeadSize = 0.38f;
        look.LegLength = 0.5f;
        look.TailLength = 0.8f;
        look.NeckLength = 0.18f;
        look.Pattern = "mane";
        animal.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.2f);

        // Each item list and its price list are made from the same data list, so that one index
        // serves for both. Keep the pairs on the same source.
        var setting = new playerSetting
        {
            Player = animal,
            PlayerBody = look,
            P_BodyTexture = CosmeticRig.Textures(data.Textures),
            texturePrices = CosmeticRig.Prices(data.Textures),
            Hats = CosmeticRig.Items(animal, look, data.Hats, hats: true),
            HatsPrices = CosmeticRig.Prices(data.Hats),
            Glasses = CosmeticRig.Items(animal, look, data.Glasses, hats: false),
            GlassesPrices = CosmeticRig.Prices(data.Glasses),
        };
        // the menu shows the animal as it will play: the saved choices, until the customisation screen starts afresh
        int tex = StoredSelection.Read(SaveKeys.SetTexture, setting.P_BodyTexture.Count);
        // Entry 0 stands for the plain coat: an empty skin leaves the model its own colouring.
        look.Skin = tex == 0 ? "" : setting.P_BodyTexture[tex];
        // The stored number is used directly as an index, so the list needs at least one entry
        // even when the player wears nothing.
        setting.Hats[StoredSelection.Read(SaveKeys.SetHat, setting.Hats.Count)].SetActive(true);
        setting.Glasses[StoredSelection.Read(SaveKeys.SetGlasses, setting.Glasses.Count)].SetActive(true);
        animal.AddComponent<RotateObjectWithSwipe>().ObjectToRotate = animal.Transform;

        var focus = new GameObject("PreviewFocus");
        focus.Transform.Position = new Vector3(0f, 0.85f, 0f);
        var point = new GameObject("MM_Position");
        point.Transform.Position = new Vector3(0f, 1.9f, 4.0f);
        point.Transform.LookAt(focus.Transform);
        // The orbit moves the empty point and not the camera, so the camera's target can be
        // changed without stopping the circling.
        var orbit = focus.AddComponent<RotateCameraAround>();
        orbit.cam = point;
        orbit.ObjectLookAt = focus.Transform;
        orbit.speed = 10f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        // Starting in the point's own pose spares the first frames a glide in from the world's
        // origin.
        cameraObject.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        // the camera follows the circling point in the menu too, not only on the customisation screen
        var follow = cameraObject.AddComponent<CameraGlide>();
        follow.target = point.Transform;
        return new Result(setting, cameraObject.Transform, point.Transform);
    }
}
