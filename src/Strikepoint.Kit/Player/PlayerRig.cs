using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Weapons;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Player;

/// <summary>
/// Builds a complete player into a scene with one call: the body on a character motor with its two pick-up
/// triggers, the head and camera with the ear, the weapon camera and the weapons, the grenade, the weapon
/// effects, and the player's screen feedback (crosshair, hit marker, the red edge and attacker markers of a
/// hit, the scope's view).
/// </summary>
public static class PlayerRig
{
    /// <summary>
    /// A player standing at <paramref name="position"/> facing <paramref name="yawDegrees"/> (clockwise from +z),
    /// holding weapon <paramref name="weapon"/> (0 for empty hands, as the game's missions start) with
    /// <paramref name="grenades"/> grenades.
    /// </summary>
    public static FpsPlayer Build(Scene scene, Vector3 position, float yawDegrees = 0f, int weapon = WeaponTable.EmptyHands, int grenades = 3)
    {
        var root = scene.CreateObject("Player");
        root.Tag = FpsPlayer.PlayerTag;
        root.Layer = CombatLayers.Player;
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var motor = root.AddComponent<CharacterMotor>();
        motor.StepOffset = 0.35f;
        motor.CollisionMask = LayerMask.Everything.Without(CombatLayers.Player).Without(CombatLayers.Weapon).Without(Layers.Ui).Without(Layers.Preview);
        var player = root.AddComponent<FpsPlayer>();
        player.Effects = root.AddComponent<WeaponEffects>();
        var thrower = root.AddComponent<GrenadeThrower>();
        thrower.Ammo = grenades;
        player.Grenades = thrower;

        player.PickupTrigger = Trigger(scene, root, "Pickup Trigger", KitTags.AutoPickup, 0.55f);
        player.AutoPickupTrigger = Trigger(scene, root, "Auto Pick-Up", "Untagged", 0.75f);

        var head = scene.CreateObject("Head", root);
        head.Transform.LocalPosition = new Vector3(0f, player.EyeHeight, 0f);
        player.Head = head.Transform;
        var eye = scene.CreateObject("Main Camera", head);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = player.FieldOfView;
        camera.NearClip = 0.05f;
        camera.FarClip = 800f;
        camera.CullingMask = LayerMask.Everything.Without(CombatLayers.Weapon).Without(Layers.Preview);
        eye.AddComponent<AudioListener>();
        eye.AddComponent<CameraShake>();
        player.Camera = camera;

        var weaponView = scene.CreateObject("Weapon Camera", eye);
        var weaponCamera = weaponView.AddComponent<Camera>();
        weaponCamera.Order = 1;
        weaponCamera.ClearMode = CameraClear.DepthOnly;
        weaponCamera.CullingMask = LayerMask.Of(CombatLayers.Weapon);
        weaponCamera.FieldOfView = 54f;
        // Near enough for the gun's rear sight, far enough that a spent case flying past the eye never fills the screen.
        weaponCamera.NearClip = 0.05f;
        weaponCamera.FarClip = 4f;
        player.WeaponCamera = weaponCamera;

        var hands = scene.CreateObject("Weapons", eye);
        hands.Layer = CombatLayers.Weapon;
        var holder = hands.AddComponent<WeaponHolder>();
        holder.StartingWeapon = weapon;
        holder.Player = player;
        player.Weapons = holder;

        BuildHud(scene, player);
        return player;
    }

    static SphereCollider Trigger(Scene scene, SceneObject root, string name, string tag, float radius)
    {
        var obj = scene.CreateObject(name, root);
        obj.Tag = tag;
        obj.Layer = CombatLayers.Player;
        obj.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        return trigger;
    }

    /// <summary>The player's screen feedback, under one full-screen rect that takes no clicks.</summary>
    static void BuildHud(Scene scene, FpsPlayer player)
    {
        var hud = scene.CreateObject("Player Feedback");
        hud.AddComponent<UiRect>().Stretch();

        // The scope's round window stays round in any window shape; black panels fill around it.
        var scope = scene.CreateObject("Scope View", hud);
        scope.AddComponent<UiRect>().Stretch();
        Image(scene, scope, "Scope", HudSprites.Scope, Color.Black, new Vector2(720f, 720f));
        Panel(scene, scope, new Vector2(1f, 0.5f), new Vector2(-359f, 0f), new Vector2(2000f, 4000f));
        Panel(scene, scope, new Vector2(0f, 0.5f), new Vector2(359f, 0f), new Vector2(2000f, 4000f));
        Panel(scene, scope, new Vector2(0.5f, 1f), new Vector2(0f, -359f), new Vector2(4000f, 2000f));
        Panel(scene, scope, new Vector2(0.5f, 0f), new Vector2(0f, 359f), new Vector2(4000f, 2000f));
        var scopeView = hud.AddComponent<ScopeView>();
        scopeView.Player = player;
        scopeView.View = scope;

        var edge = Image(scene, hud, "Damage Edge", HudSprites.Edge, Color.Clear, Vector2.Zero);
        edge.Rect!.Stretch();
        var indicator = hud.AddComponent<DamageIndicator>();
        indicator.Flash = edge;
        var markers = new UiImage[4];
        for (var i = 0; i < markers.Length; i++)
            markers[i] = Image(scene, hud, "Damage Marker", HudSprites.Marker(0), Color.Clear, new Vector2(56f, 56f));
        indicator.Markers = markers;
        player.DamageIndicator = indicator;

        var crosshair = scene.CreateObject("Crosshair", hud);
        crosshair.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(5f, 5f));
        var dot = crosshair.AddComponent<UiImage>();
        dot.Sprite = HudSprites.Dot;
        dot.BlocksPointer = false;
        player.Crosshair = dot;
        var ticks = new UiImage[4];
        for (var i = 0; i < ticks.Length; i++)
            ticks[i] = Image(scene, hud, "Crosshair Tick", HudSprites.Tick, Color.White, new Vector2(3f, 12f));
        var spread = crosshair.AddComponent<CrosshairSpread>();
        spread.Player = player;
        spread.Ticks = ticks;

        var marker = Image(scene, hud, "Hit Marker", HudSprites.HitMarker, Color.Clear, new Vector2(40f, 40f));
        var hits = marker.SceneObject.AddComponent<HitMarker>();
        hits.Image = marker;
        player.HitMarker = hits;
    }

    static void Panel(Scene scene, SceneObject parent, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var rect = Image(scene, parent, "Scope Surround", null, Color.Black, size).Rect!;
        rect.Pivot = pivot;
        rect.Offset = offset;
    }

    static UiImage Image(Scene scene, SceneObject parent, string name, Sprite? sprite, Color color, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, size);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.BlocksPointer = false;
        return image;
    }
}
