using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Sequences;
using Strikepoint.Game.Vehicles;
using Strikepoint.Kit;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Maps;

/// <summary>
/// Builds a <see cref="MapPlan"/> into a scene: sky, fog and sun; the ground in areas of 32 m; walls,
/// buildings, props, roads and the map's own dressing; the ledge with its climbing zone; the unseen bounds
/// of the play area; pads over the player's start places where no enemy may appear; and the navigation mesh.
/// </summary>
public static class MapBuilder
{
    /// <summary>Ground cells of the terrain, in metres.</summary>
    const float GroundCell = 4f;

    /// <summary>Terrain cells per drawn piece of ground: 8 of 4 m make the renderer's 32 m areas.</summary>
    const int PieceCells = 8;

    /// <summary>How far the terrain reaches past the play area, so that the horizon is hills, not sky.</summary>
    const float Beyond = 96f;

    /// <summary>How far out from a ledge's face coming near it switches its climbing zone on, in metres.</summary>
    const float ApproachDepth = 6f;

    /// <summary>Side of the square pad laid over each start place.</summary>
    public const float StartPadSize = 12f;

    /// <summary>
    /// The navigation mesh covers the ground floor only: rays look for the ground from this height, so roofs,
    /// containers, ledges and crate tops are obstacles rather than places to stand.
    /// </summary>
    public const float NavCeiling = 1f;

    public static void Build(Scene scene, MapPlan plan, IEnumerable<string> startPlaces)
    {
        SetUpAir(scene, scene.Environment, plan.Sky);
        var scenery = BuildScenery(scene, plan, climbable: true);
        BuildBounds(scenery, plan.HalfSize);
        foreach (var name in startPlaces.Distinct())
        {
            var place = plan[name];
            // Flush with the ground: the player walks over it, and the spawner finds it within reach of any point near the start.
            scenery.Solid(new Vector3(place.X, -0.24f, place.Z), new Vector3(StartPadSize, 0.52f, StartPadSize), KitTags.NotSpawnArea, place.Yaw);
        }
        scenery.Finish();

        var navigation = scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
        var side = plan.HalfSize * 2f + 2f;
        navigation.Area = Bounds.FromCenterSize(new Vector3(0f, (NavCeiling - 2f) / 2f, 0f), new Vector3(side, NavCeiling + 2f, side));
        // The player and the soldiers walk the mesh; neither is ground nor obstacle.
        navigation.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);

        // The cars drive a mesh of their own, kept further from walls and off the kerbs a soldier steps up.
        var roads = scene.CreateObject("Vehicle Navigation").AddComponent<NavMeshSurface>();
        roads.Area = navigation.Area;
        roads.IgnoredLayers = navigation.IgnoredLayers;
        roads.Settings = VehicleBuilder.CarNavigation;
        roads.AgentType = VehicleBuilder.VehicleAgentType;
    }

    /// <summary>
    /// A map to look at, for a menu's backdrop or a mode's picture: its ground, scenery and sun on
    /// <paramref name="layer"/>, with nothing to play on (no navigation, no bounds, no climbing zone). Its air
    /// is the scene's when <paramref name="ownAir"/> is false; otherwise a camera shows it through
    /// <see cref="Camera.Environment"/> and <see cref="Camera.Light"/>, so that several maps can share a scene.
    /// </summary>
    public static (SceneEnvironment Air, DirectionalLight Sun) BuildView(Scene scene, MapPlan plan, int layer = Layers.Default, bool ownAir = false)
    {
        var firstRoot = scene.Roots.Count;
        var air = ownAir ? new SceneEnvironment() : scene.Environment;
        var sun = SetUpAir(scene, air, plan.Sky);
        BuildScenery(scene, plan, climbable: false).Finish();
        for (var i = firstRoot; i < scene.Roots.Count; i++)
            SetLayer(scene.Roots[i], layer);
        return (air, sun);
    }

    static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            SetLayer(obj.Transform.GetChild(i).SceneObject, layer);
    }

    static MapBatch BuildScenery(Scene scene, MapPlan plan, bool climbable)
    {
        BuildGround(scene, plan);
        var scenery = new MapBatch(scene, plan.Name);
        foreach (var road in plan.Roads)
            MapPieces.Road(scenery, road, plan.RoadColor);
        foreach (var wall in plan.Walls)
            MapPieces.Wall(scenery, wall.Kind, new Vector3(wall.X1, 0f, wall.Z1), new Vector3(wall.X2, 0f, wall.Z2), wall.Height, plan.WallColor, plan.WallTrim);
        foreach (var building in plan.Buildings)
            MapPieces.Building(scenery, building);
        foreach (var prop in plan.Props)
            MapPieces.Prop(scenery, prop);
        BuildLedge(scenery, plan.Climb, plan.WallColor, climbable);
        plan.Dressing?.Invoke(scenery);
        return scenery;
    }

    static DirectionalLight SetUpAir(Scene scene, SceneEnvironment environment, MapPlan.Air air)
    {
        environment.AmbientColor = air.Ambient;
        environment.AmbientGroundColor = air.AmbientGround;
        environment.SkyTopColor = air.SkyTop;
        environment.SkyHorizonColor = air.Horizon;
        environment.SkyGroundColor = air.SkyGround;
        environment.FogMode = FogMode.Linear;
        environment.FogColor = air.Fog;
        environment.FogStart = air.FogStart;
        environment.FogEnd = air.FogEnd;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(air.SunPitch, air.SunYaw, 0f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = air.Sun;
        light.Intensity = air.SunIntensity;
        return light;
    }

    /// <summary>One terrain collider for the whole map, drawn in pieces the size of the renderer's areas.</summary>
    static void BuildGround(Scene scene, MapPlan plan)
    {
        var cells = (int)MathF.Ceiling((plan.HalfSize + Beyond) * 2f / GroundCell / PieceCells) * PieceCells;
        var field = HeightField.FromFunction(cells, cells, GroundCell, plan.Height);
        var ground = scene.CreateObject("Ground");
        ground.Tag = KitTags.Dirt;
        ground.AddComponent<TerrainCollider>().SetHeights(field);

        var material = Material.Lit(Color.White);
        var samples = new float[(PieceCells + 1) * (PieceCells + 1)];
        for (var pj = 0; pj < cells; pj += PieceCells)
        {
            for (var pi = 0; pi < cells; pi += PieceCells)
            {
                for (var j = 0; j <= PieceCells; j++)
                {
                    for (var i = 0; i <= PieceCells; i++)
                        samples[j * (PieceCells + 1) + i] = field.GetSample(pi + i, pj + j);
                }
                var origin = new Vector2(field.Origin.X + pi * GroundCell, field.Origin.Y + pj * GroundCell);
                var piece = new HeightField(PieceCells + 1, PieceCells + 1, GroundCell, samples, origin);
                var obj = scene.CreateObject("Ground Piece", ground);
                obj.IsStatic = true;
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshFactory.Terrain(piece, plan.GroundColor);
                renderer.Material = material;
            }
        }
    }

    /// <summary>The platform and, at the foot of its front, the zone where jumping climbs onto it.</summary>
    static void BuildLedge(MapBatch b, MapPlan.Ledge ledge, Color color, bool climbable)
    {
        var f = new MapPieces.Frame(new Vector3(ledge.X, 0f, ledge.Z), ledge.Yaw);
        // The front faces along the yaw: local +z.
        b.Block(f.At(0f, ledge.Height / 2f, 0f), new Vector3(ledge.Width, ledge.Height, ledge.Depth), color * 0.95f, KitTags.Stone, ledge.Yaw);
        b.Look(MeshFactory.Cube(), f.At(0f, ledge.Height - 0.1f, ledge.Depth / 2f + 0.01f), new Vector3(ledge.Width, 0.2f, 0.04f), Color.FromHex("#e0b12a"), ledge.Yaw);
        b.Look(MeshFactory.Cube(), f.At(0f, ledge.Height + 0.02f, 0f), new Vector3(ledge.Width, 0.04f, ledge.Depth), color * 0.8f, ledge.Yaw);
        for (var x = -ledge.Width / 2f + 1f; x < ledge.Width / 2f; x += 1.8f)
            b.Look(MeshFactory.Cube(), f.At(x, ledge.Height * 0.55f, ledge.Depth / 2f + 0.1f), new Vector3(0.4f, 0.5f, 0.2f), Color.FromHex("#2b2b2b"), ledge.Yaw);
        if (!climbable)
            return;

        var obj = b.Scene.CreateObject("Ledge Climb");
        obj.Transform.Position = f.At(0f, 1f, ledge.Depth / 2f + 0.6f);
        // Forward points into the platform: the climb goes up and over its edge.
        obj.Transform.Rotation = MapBatch.Yaw(ledge.Yaw + 180f);
        obj.Layer = Layers.IgnoreRaycast;
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = new Vector3(ledge.Width, 2f, 1.2f);
        volume.IsTrigger = true;
        // Off until someone comes near the ledge: the wider volume round its foot switches it on.
        volume.Enabled = false;
        obj.AddComponent<LedgeClimbZone>().ForwardReach = 1.4f;

        var approach = b.Scene.CreateObject("Ledge Approach");
        approach.Transform.Position = f.At(0f, 1.5f, ledge.Depth / 2f + ApproachDepth / 2f);
        approach.Transform.Rotation = MapBatch.Yaw(ledge.Yaw);
        approach.Layer = Layers.IgnoreRaycast;
        var near = approach.AddComponent<BoxCollider>();
        near.Size = new Vector3(ledge.Width + 4f, 3f, ApproachDepth);
        near.IsTrigger = true;
        approach.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = volume;
    }

    /// <summary>Unseen walls round the play area, so that nobody walks off the map.</summary>
    static void BuildBounds(MapBatch b, float half)
    {
        var edge = half + 0.5f;
        MapPieces.Wall(b, MapPlan.WallKind.Bound, new Vector3(-edge, 0f, edge), new Vector3(edge, 0f, edge), 8f, Color.White, Color.White);
        MapPieces.Wall(b, MapPlan.WallKind.Bound, new Vector3(-edge, 0f, -edge), new Vector3(edge, 0f, -edge), 8f, Color.White, Color.White);
        MapPieces.Wall(b, MapPlan.WallKind.Bound, new Vector3(edge, 0f, -edge), new Vector3(edge, 0f, edge), 8f, Color.White, Color.White);
        MapPieces.Wall(b, MapPlan.WallKind.Bound, new Vector3(-edge, 0f, -edge), new Vector3(-edge, 0f, edge), 8f, Color.White, Color.White);
    }

    /// <summary>A smooth 0-to-1 ramp between two values.</summary>
    public static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A repeatable pseudo-random number from 0 to 1 for a point, for colour jitter.</summary>
    public static float Jitter(float x, float z) => 0.5f + 0.5f * MathF.Sin(x * 12.9898f + z * 78.233f);
}
