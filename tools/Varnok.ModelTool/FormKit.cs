using System.Text.Json.Nodes;
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>
/// What makes a model a playable form: the body, the collider, the form component and its effects.
/// The flying, gliding, floating and walking forms are written with these.
/// </summary>
internal static class FormKit
{
    /// <summary>The racers' physics layer: forms of different racers never touch.</summary>
    public const int TransportLayer = 3;

    // FreezeRotation | FreezePositionX: a form keeps its lane and stays upright.
    private const int UprightInLane = (1 << 4) | (1 << 5) | (1 << 6) | (1 << 1);

    public static JsonObject Ref(string path) => new() { ["path"] = path };

    public static JsonArray Refs(params string[] paths) => new([.. paths.Select(p => (JsonNode)Ref(p))]);

    /// <summary>The root of a form: its layer, body and capsule (direction 1 = standing, 2 = lying along +z).</summary>
    public static Node Root(string name, float mass, float[] center, float radius, float height, int direction, float[] rayPoint, bool gravity = true)
    {
        var root = new Node(name) { Layer = TransportLayer };
        var body = new JsonObject { ["type"] = "Rigidbody", ["mass"] = mass, ["angularDrag"] = 0.05, ["constraints"] = UprightInLane, ["isKinematic"] = true };
        if (!gravity) body["useGravity"] = false;
        root.Components.Add(body);
        root.Components.Add(new JsonObject
        {
            ["type"] = "CapsuleCollider", ["center"] = Node.Arr(center), ["radius"] = radius, ["height"] = height, ["direction"] = direction,
        });
        root.Group("RayPoint", rayPoint[0], rayPoint[1], rayPoint[2]);
        return root;
    }

    /// <summary>The form component, referring to objects of the model by path.</summary>
    public static void Form(this Node root, string type, JsonObject fields)
    {
        var c = new JsonObject { ["type"] = type, ["rayPoint"] = Ref("RayPoint"), ["transportConfig"] = $"Configs/Transports/{root.Name}" };
        foreach (var (k, v) in fields) c[k] = v?.DeepClone();
        root.Components.Add(c);
    }

    public static Node Spin(this Node n, float[] axis, float degreesPerSecond)
    {
        n.Components.Add(new JsonObject { ["type"] = "Spinner", ["axis"] = Node.Arr(axis), ["degreesPerSecond"] = degreesPerSecond });
        return n;
    }

    /// <summary>A particle effect. Cone shapes emit along the object's +z.</summary>
    public static Node Fx(this Node parent, string name, float[] pos, float[] rot, bool active, bool playOnEnable,
        float rate, float lifetime, float speed, float sizeMin, float sizeMax, float endScale, float[] rgba,
        float gravity = 0f, string shape = "Cone", float radius = 0.2f, float angle = 25f, int max = 64, string space = "World")
    {
        var n = parent.Add(new Node(name) { Position = pos, Rotation = rot, Active = active });
        n.Components.Add(new JsonObject
        {
            ["type"] = "ParticleSystem", ["playOnEnable"] = playOnEnable, ["maxParticles"] = max, ["emissionRate"] = rate,
            ["lifetime"] = lifetime, ["startSpeed"] = speed, ["startSizeMin"] = sizeMin, ["startSizeMax"] = sizeMax,
            ["endSizeScale"] = endScale, ["startColor"] = Node.Arr(rgba), ["gravityModifier"] = gravity, ["shape"] = shape,
            ["shapeRadius"] = radius, ["shapeAngle"] = angle, ["simulationSpace"] = space,
        });
        return n;
    }

    /// <summary>Dust blown out over the ground in a ring (rotor downwash, prop wind).</summary>
    public static Node Downwash(this Node fx, string name, float radius, bool active) =>
        fx.Fx(name, V(0, 0.1f, 0), V(-90, 0, 0), active, true, 36, 0.7f, 5f, 0.3f, 0.6f, 2.4f, [0.93f, 0.88f, 0.76f, 0.7f],
            gravity: -0.05f, radius: radius, angle: 85f, max: 48);

    /// <summary>A thin white streak trailing a wing tip.</summary>
    public static Node WindCut(this Node fx, string name, float[] pos) =>
        fx.Fx(name, pos, V(0, 180, 0), false, true, 40, 0.35f, 0.5f, 0.07f, 0.12f, 0.4f, [1, 1, 1, 0.8f], radius: 0.03f, angle: 2f, max: 24);

    /// <summary>A puff of smoke a wreck stage shows.</summary>
    public static Node Smoke(this Node fx, string name, float[] pos) =>
        fx.Fx(name, pos, V(-90, 0, 0), false, true, 14, 1.3f, 1.6f, 0.3f, 0.6f, 2.8f, [0.25f, 0.25f, 0.27f, 0.8f], gravity: -0.1f, angle: 15f, max: 32);
}
