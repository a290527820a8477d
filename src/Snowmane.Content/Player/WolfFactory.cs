using System.Numerics;
using Snowmane.Engine;
using Snowmane.Engine.PathFollowing;
using Snowmane.Game.Flow;
using Snowmane.Game.Player;
using Snowmane.Content.Bosses;
using Snowmane.Content.UI;
using Snowmane.Game.Controls;

namespace Snowmane.Content.Player;

/// <summary>
/// Builds the player object of a gameplay scene: the wolf with its body, capsule, adult and cub models, the two
/// trigger volumes enemies look for, its sounds and keys, and the camera rig with its fly-in path. The stick that
/// drives it belongs to the controls (<see cref="HudPart"/> or <see cref="BareStickPart"/>).
/// </summary>
public static class WolfFactory
{
    /// <summary>Where the camera sits behind the wolf, and the top view (local to the wolf).</summary>
    public static readonly Vector3 BackViewPosition = new(0, 1.45f, -3.3f), BackViewAngles = new(12, 0, 0);
    public static readonly Vector3 TopViewPosition = new(0, 11f, -3.5f), TopViewAngles = new(70, 0, 0);

    /// <summary>Fly-in waypoints in the wolf's frame: from high in front, round its right side, to behind it.</summary>
    static readonly Vector3[] FlyIn = [new(5f, 5f, 8f), new(6.5f, 3.8f, 1.5f), new(3.2f, 2.2f, -3.2f), new(0.5f, 1.55f, -3.5f)];

    public const float EnemyGeneratorRadius = 45f;
    public const float AttackCheckRadius = 2.2f;

    /// <summary>
    /// Creates the wolf at <paramref name="position"/> (its feet) facing <paramref name="yawDegrees"/>, and makes it
    /// the game controller's player. The scene's main camera becomes the wolf's camera (one is made when there is
    /// none). <paramref name="waterLevel"/> is the lowest height the wolf may sink to while swimming.
    /// </summary>
    public static NorPlayer Create(GameHost host, Vector3 position, GameController? gameController, float yawDegrees = 0f, float waterLevel = 0f)
    {
        host.MakeCurrent();
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.Position = position;
        root.Transform.Rotation = Rotation3.Euler(0, yawDegrees, 0);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // No grip of its own: the ground still grips it (a contact takes the larger side), while trunks, rocks
        // and logs, which are slippery too, let it slide along instead of holding it where it touched.
        body.Friction = 0f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Radius = 0.36f;
        // Nose to haunch of the grown wolf; the feet at the object's origin.
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.36f, 0.1f);

        // The switcher runs first: the player's start-up reads the model it chose.
        var switcher = root.AddComponent<PlayerModelSwitcher>();
        var player = root.AddComponent<NorPlayer>();
        root.AddComponent<WolfKeys>();
        switcher.adultModel = PlayerWolfModel.CreateAdult(root.Transform);
        switcher.childModel = PlayerWolfModel.CreateCub(root.Transform);
        switcher.adultModel.SetActive(false);
        switcher.childModel.SetActive(false);

        player.sphereRadius = 30f;
        player.canSwim = true;
        player.canChangeModelPosForSwim = true;
        player.changeSwimPosForCub = true;
        player.minYPos = waterLevel - 0.05f;
        player.terrainLayer = LayerMask.AllLayers;
        player.enemyLayer = LayerMask.GetMask("Enemy");
        WolfSounds.Apply(player);
        MagicBalls.Assign(host, player);

        Sensor(root, "EnemyGeneratorTrigger", EnemyGeneratorRadius, Vector3.Zero);
        Sensor(root, "AttackCheckCollider", AttackCheckRadius, new Vector3(0, 0.5f, 0.9f));

        var home = new GameObject("Home", root.Transform);
        player.homeTransform = home.Transform;

        BuildCamera(root, player, gameController.Alive()?.cutSceneCamera);
        gameController.Alive()?.player = player;
        return player;
    }

    /// <summary>A trigger sphere that moves with the wolf. It has its own kinematic body so that what it touches is
    /// reported to the touched object and the sensor, not to the wolf's own contact handlers.</summary>
    static void Sensor(GameObject wolf, string name, float radius, Vector3 center)
    {
        var go = new GameObject(name, wolf.Transform) { Tag = name };
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = center;
    }

    static void BuildCamera(GameObject wolf, NorPlayer player, Camera? presenter)
    {
        Camera? cam = null;
        // The presenting camera is a main camera too, but never the one that follows the wolf.
        foreach (var c in EngineObject.FindObjectsOfType<Camera>())
            if (c.CompareTag("MainCamera") && c != presenter) { cam = c; break; }
        if (!cam)
        {
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam = go.AddComponent<Camera>();
        }
        var camObject = cam!.GameObject;
        camObject.Transform.SetParent(wolf.Transform, false);
        cam.FieldOfView = 55f;
        cam.NearClip = 0.2f;
        if (!camObject.GetComponent<AudioListener>()) camObject.AddComponent<AudioListener>();

        var lookPoint = new GameObject("CameraTarget", wolf.Transform);
        lookPoint.Transform.LocalPosition = new Vector3(0, 0.8f, 0.4f);

        var path = new GameObject("CameraFlyInPath").AddComponent<WaypointPath>();
        for (int i = 0; i < FlyIn.Length; i++)
        {
            var wp = new GameObject("Waypoint " + (i + 1), path.Transform);
            wp.Transform.Position = wolf.Transform.TransformPoint(FlyIn[i]);
        }
        camObject.Transform.Position = path.Transform.GetChild(0).Position;
        camObject.Transform.LookAt(lookPoint.Transform.Position);

        var follower = camObject.AddComponent<PathFollower>();
        follower.path = path;
        follower.lookAhead = false;
        var look = camObject.AddComponent<CameraLookAt>();
        look.target = lookPoint.Transform;

        var nor = camObject.AddComponent<NorCamera>();
        nor.target = wolf.Transform;
        nor.speed = 3f;
        nor.targetPos = BackViewPosition;
        nor.targetRotation = BackViewAngles;
        nor.topTargetPos = TopViewPosition;
        nor.topTargetRotation = TopViewAngles;
        nor.Enabled = false;
        follower.PathCompleted += look.RevertToNormalCamera;

        camObject.AddComponent<PinchZoom>();
    }
}
