/*
 * Rigs a finished wheeled model in place, with Rig as the way in. It looks up the model's class
 * and mass by name, lets CollectWheels and BodyBounds measure the model, then adds suspension,
 * effects, body components and the form component, and ends with MarkPaint. The Wheels, Body,
 * Effects, Details and DirtOverlay groups must already be built, as Kit does, because Rig finds
 * them by name. Components point at objects through slash-separated paths made of node names, so
 * renaming a node here or in Kit breaks the references to it.
 */
using System.Text.Json.Nodes;
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>
/// Turns a wheeled model into a playable form: body, collider, the form's class with its wheels,
/// wreck stages, dirt overlay, sprays and the marks of the painted body parts.
/// </summary>
internal static class Forms
{
    /// <summary>
    /// FormClass is written as the form component's type and is also compared as text in Rig. Mass
    /// sets the rigid body and, divided among the colliding wheels, the spring and damper.
    /// </summary>
    private sealed record Kind(string FormClass, float Mass);

    // Chopper, BoneShaker and Train2 get their own small subclasses so a racer tells them apart by class.
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["Monster"] = new("MonsterTruck", 14f),
        ["Tank"] = new("Tank", 20f),
        ["Drill"] = new("Drill", 20f),
        ["HotWheelsCar"] = new("HotWeelsCar", 10f),
        ["Buggy"] = new("Baggy", 10f),
        ["BoneShaker"] = new("BoneShaker", 12f),
        ["MotoCross"] = new("MotoCross", 6f),
        ["Chopper"] = new("Chopper", 7f),
        ["SnowMobile"] = new("SnowMobile", 8f),
        ["SportBike"] = new("SportBike", 6f),
        ["Locomotive"] = new("Locomotive", 24f),
        ["Train2"] = new("Train2", 24f),
        ["Bicycle"] = new("Bicycle", 5f),
        ["SnowBoard"] = new("SnowBoard", 5f),
    };

    // Neutral colours never carry the racer's paint.
    private static readonly HashSet<string> Neutral =
    [
        "Glass", "Tyre", "Dark", "Steel", "Chrome", "Brass", "Stripe", "Lamp", "TailLamp", "Skin", "Mud", "Seat", "White",
    ];

    /// <summary>
    /// Suspension stroke. Rig also raises each wheel collider by half of it, so the two uses must
    /// stay tied to this one value.
    /// </summary>
    private const float Travel = 0.3f;
    /// <summary>
    /// Natural frequency of the suspension in radians per second, about 1.9 Hz; the spring rate is
    /// mass times its square, so doubling it makes the springs four times stiffer.
    /// </summary>
    private const float RideFrequency = 12f;

    // World-axis locks: the lane (x), and no yaw or roll, so bikes stay upright and nobody turns off the track.
    private const int Constraints = (1 << 1) | (1 << 5) | (1 << 6);

    /// <summary>
    /// Changes the given tree and returns the same root. It appends nodes and components without
    /// checking for existing ones, so run it once per model.
    /// </summary>
    public static Node Rig(Node root)
    {
        // Throws KeyNotFoundException for a model whose name has no entry in Kinds, before
        // anything in the tree is changed.
        var kind = Kinds[root.Name];
        var wheels = CollectWheels(root);
        var (min, max) = BodyBounds(root);
        if (wheels.Count == 0)
        {
            // The snowboard glides on two hidden skids under the board.
            var len = max[2] - min[2];
            // Each skid sits a quarter of the body length in from an end: a body from z -0.8 to
            // 0.8 gets them at -0.4 and 0.4. With no mesh path and no collider, they end up as
            // bare Wheel components.
            wheels.Add(new Spot(null, "Skid F", [0, 0.2f, min[2] + len * 0.25f], 0.2f, false));
            wheels.Add(new Spot(null, "Skid B", [0, 0.2f, max[2] - len * 0.25f], 0.2f, false));
        }
        // Min throws on an empty list; the skids added above make sure there is at least one
        // entry.
        var hubY = wheels.Min(w => w.Pos[1]);
        // The box starts at the lowest hub, not at the ground, which leaves the space below to the
        // wheels. It is at least 0.5 high: a hub at 0.4 and a body top at 1.5 give a box 1.1 high
        // centred at y 0.95, while a body top at 0.6 is raised to 0.9.
        var bottom = MathF.Max(hubY, 0.25f);
        var top = MathF.Max(max[1], bottom + 0.5f);
        var centre = new[] { (min[0] + max[0]) / 2, (bottom + top) / 2, (min[2] + max[2]) / 2 };
        var size = new[] { max[0] - min[0], top - bottom, max[2] - min[2] };

        root.Add(new Node("RayPoint") { Position = [0, 0.5f, 0] });

        var grounded = wheels.Count(w => w.Collider);
        // Only wheels with a collider carry mass. The Max keeps the division valid for the
        // snowboard, which has none.
        var share = kind.Mass / Math.Max(1, grounded);
        var spring = share * RideFrequency * RideFrequency;
        // Damping at 0.6 of critical, where critical is 2 * sqrt(spring * mass). For the Monster's
        // mass of 14 on four wheels, the share is 3.5, the spring 3.5 * 144 = 504 and the damper
        // 1.2 * sqrt(1764) = 50.4.
        var damper = 2f * 0.6f * MathF.Sqrt(spring * share);
        var suspension = root.Group("Suspension");
        var wheelRefs = new JsonArray();
        foreach (var w in wheels)
        {
            string? colliderPath = null;
            if (w.Collider)
            {
                // The wheel's name becomes part of the collider's name and path, so wheel names
                // must be distinct within a model.
                var c = suspension.Add(new Node($"{w.Name} Collider") { Position = w.Pos });
                // A wheel collider's travel runs downward from its centre. Raising the centre by
                // half the travel (0.15) puts the middle of the stroke, targetPosition 0.5, on the
                // modelled hub.
                c.Components.Add(new JsonObject
                {
                    ["type"] = "WheelCollider", ["radius"] = w.Radius, ["suspensionDistance"] = Travel, ["spring"] = MathF.Round(spring, 1),
                    ["damper"] = MathF.Round(damper, 1), ["targetPosition"] = 0.5, ["center"] = Node.Arr([0, Travel * 0.5f, 0]),
                    ["forwardFriction"] = 1.2, ["sidewaysFriction"] = 1.5, ["wheelMass"] = 1,
                });
                colliderPath = $"Suspension/{c.Name}";
            }
            // The Wheel component shares the collider's node when there is one; a wheel without a
            // collider gets a plain "Turn" node, so wheelRefs still has one entry per spot.
            var holder = colliderPath is null ? suspension.Add(new Node($"{w.Name} Turn")) : suspension.Find($"{w.Name} Collider");
            var wheel = new JsonObject { ["type"] = "Wheel" };
            if (colliderPath is not null) wheel["_wheelCollider"] = Ref(colliderPath);
            if (w.MeshPath is not null) wheel["_meshTransform"] = Ref(w.MeshPath);
            // False for a track's road wheels even when they have a collider, because
            // CollectWheels marks them as not following the suspension, and false for the skids,
            // which have no mesh.
            wheel["_controlPositionFlag"] = w.Collider && w.MeshPath is not null && w.FollowsSuspension;
            holder.Components.Add(wheel);
            wheelRefs.Add(Ref($"Suspension/{holder.Name}"));
        }

        var effects = root.Find("Effects");
        var spray = effects.Find("Spray");
        // Both sprays are copies of the model's own "Spray", so that node must exist with its
        // particle component before this point. The mud copy is referred to again by the
        // DirtController.
        AddSpray(effects, spray, "Sand Spray", [0.93f, 0.82f, 0.55f, 0.9f]);
        AddSpray(effects, spray, "Mud Spray", [0.36f, 0.25f, 0.15f, 0.95f]);
        AddSmoke(effects, "Wreck Smoke", [0.55f, 0.55f, 0.55f, 0.7f], top);
        AddSmoke(effects, "Wreck Smoke Heavy", [0.18f, 0.18f, 0.2f, 0.85f], top);

        var details = root.Find("Details").Children;
        foreach (var d in details) d.Components.Add(new JsonObject { ["type"] = "TransportDetail" });
        // Rounds up, so the first wreck stage takes the extra piece: five details split into 3 and
        // 2, and a single one leaves the second stage without pieces.
        var half = (details.Count + 1) / 2;
        JsonObject Stage(IEnumerable<Node> pieces, string fx) => new()
        {
            ["destroyFx"] = Ref($"Effects/{fx}"),
            ["stageDetails"] = new JsonArray([.. pieces.Select(p => (JsonNode)Ref($"Details/{p.Name}"))]),
        };

        var dirt = root.Find("DirtOverlay").Children;
        // The form lowers its centre of mass by 1 (the locomotives by 4) when it is set up; authored that
        // much higher, it lands on the wheels' contact plane, where drive and braking never pitch the form.
        var lowering = kind.FormClass is "Locomotive" or "Train2" ? 4f : 1f;
        root.Components.Add(new JsonObject
        {
            ["type"] = "Rigidbody", ["mass"] = kind.Mass, ["angularDrag"] = 2, ["constraints"] = Constraints,
            ["centerOfMass"] = Node.Arr([0, lowering, 0]),
        });
        root.Components.Add(new JsonObject { ["type"] = "BoxCollider", ["center"] = Node.Arr(centre), ["size"] = Node.Arr(size) });
        root.Components.Add(new JsonObject
        {
            ["type"] = "DirtController",
            ["_meshRenderers"] = new JsonArray([.. dirt.Select(m => (JsonNode)Ref($"DirtOverlay/{m.Name}"))]),
            ["_dirtParticles"] = new JsonArray(Ref("Effects/Mud Spray")),
        });
        // The rider is optional and must be a direct child of the root. Without one, the animator
        // components and the character field are left out.
        var rider = root.Children.FirstOrDefault(c => c.Name == "Rider");
        if (rider is not null)
        {
            rider.Components.Add(new JsonObject { ["type"] = "Animator" });
            root.Components.Add(new JsonObject { ["type"] = "TransportAnimator", ["_animator"] = Ref("Rider") });
        }
        // This must match the spelling in the Kinds value; "HotWheelsCar" is the model's name, not
        // its class.
        if (kind.FormClass == "HotWeelsCar")
            root.Components.Add(new JsonObject { ["type"] = "SplineFollower", ["speed"] = 22, ["stopAtEnd"] = true, ["orientToPath"] = true, ["useFixedUpdate"] = true });

        var form = new JsonObject
        {
            ["type"] = kind.FormClass,
            ["rayPoint"] = Ref("RayPoint"),
            ["transportConfig"] = $"Configs/Transports/{root.Name}",
        };
        if (rider is not null) form["character"] = Ref("Rider");
        form["_wheels"] = wheelRefs;
        // The order of the stages matters: the first half of the details comes with the light
        // smoke, the rest with the heavy smoke.
        form["_destroyData"] = new JsonObject
        {
            ["stages"] = new JsonArray(Stage(details.Take(half), "Wreck Smoke"), Stage(details.Skip(half), "Wreck Smoke Heavy")),
        };
        form["_dirtController"] = Ref("");
        form["_fxGroup"] = Ref("Effects");
        form["_snowParticles"] = new JsonArray(Ref("Effects/Spray"));
        form["_sandParticles"] = new JsonArray(Ref("Effects/Sand Spray"));
        if (kind.FormClass == "Bicycle" && rider is not null) form["_additionalHumanAnimator"] = Ref("Rider");
        root.Components.Add(form);

        MarkPaint(root.Find("Body"), root.Find("Details"));
        return root;
    }

    private static JsonObject Ref(string path) => new() { ["path"] = path };

    /// <summary>
    /// One wheel to rig. Pos is in the root's space, with the offsets of its parent groups added
    /// in; MeshPath is null when there is nothing visible to turn.
    /// </summary>
    private sealed record Spot(string? MeshPath, string Name, float[] Pos, float Radius, bool Collider, bool FollowsSuspension = true);

    /// <summary>Every turning wheel: car and bike wheels stand on their own suspension; of a track's road wheels the end ones carry it.</summary>
    private static List<Spot> CollectWheels(Node root)
    {
        var spots = new List<Spot>();
        var group = root.Find("Wheels");
        var g = group.Position ?? [0, 0, 0];
        foreach (var w in group.Children)
        {
            var p = Add(g, w.Position);
            // A direct child that spins is a wheel itself. Any other child is taken as a track,
            // and its spinning children as road wheels, which leaves out the belt boxes.
            if (IsSpinner(w))
            {
                spots.Add(new Spot($"Wheels/{w.Name}", w.Name, p, Radius(w), true));
                continue;
            }
            var road = w.Children.Where(IsSpinner).ToList();
            for (var i = 0; i < road.Count; i++)
            {
                // The ends are judged by child order, which Kit.Track fills along z. Of five road
                // wheels, numbers 1 and 5 get colliders; a lone one counts as both ends and gets
                // its own.
                var end = i == 0 || i == road.Count - 1;
                spots.Add(new Spot($"Wheels/{w.Name}/{road[i].Name}", $"{w.Name} {road[i].Name}", Add(p, road[i].Position), Radius(road[i]), end, false));
            }
        }
        return spots;
    }

    private static bool IsSpinner(Node n) => n.Components.Any(c => (string?)c["type"] == "Spinner");

    /// <summary>
    /// Half the x scale of the "Tyre" child, which Kit.CylX sets to the diameter: 0.8 gives 0.4. A
    /// wheel without such a child or scale falls back to 0.3.
    /// </summary>
    private static float Radius(Node wheel) => (wheel.Children.FirstOrDefault(c => c.Name == "Tyre")?.Scale?[0] ?? 0.6f) / 2;

    /// <summary>
    /// Returns a new array even when b is null, so changing the result cannot alter a node's
    /// position.
    /// </summary>
    private static float[] Add(float[] a, float[]? b) => b is null ? [.. a] : [a[0] + b[0], a[1] + b[1], a[2] + b[2]];

    /// <summary>The box around the shown body meshes, ignoring their rotation.</summary>
    private static (float[] Min, float[] Max) BodyBounds(Node root)
    {
        var min = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var max = new[] { float.MinValue, float.MinValue, float.MinValue };
        void Walk(Node n, float[] at)
        {
            // Skips the whole subtree, so the hidden variants of a part do not enlarge the
            // collider.
            if (!n.Active) return;
            var p = Add(at, n.Position);
            if (n.Components.Any(c => (string?)c["type"] == "MeshRenderer") && n.Scale is { } s)
            {
                for (var i = 0; i < 3; i++)
                {
                    // Takes the mesh as one unit wide around its position: position 1 with scale
                    // 0.4 covers 0.8 to 1.2. Abs keeps a mirrored, negative scale from swapping
                    // the ends.
                    min[i] = MathF.Min(min[i], p[i] - MathF.Abs(s[i]) / 2);
                    max[i] = MathF.Max(max[i], p[i] + MathF.Abs(s[i]) / 2);
                }
            }
            foreach (var c in n.Children) Walk(c, p);
        }
        Walk(root.Find("Body"), [0, 0, 0]);
        return (min, max);
    }

    private static void AddSpray(Node effects, Node snow, string name, float[] color)
    {
        var copy = effects.Add(new Node(name) { Position = snow.Position, Rotation = snow.Rotation, Active = false });
        // A JSON node can have only one parent, so the component is cloned before its colour is
        // changed. Index 0 means the particle system must be the first component on the spray.
        var ps = (JsonObject)snow.Components[0].DeepClone();
        ps["startColor"] = Node.Arr(color);
        copy.Components.Add(ps);
    }

    private static void AddSmoke(Node effects, string name, float[] color, float top)
    {
        // Turned -90 degrees about x so that +z points up, and placed at the top of the body box;
        // it starts hidden.
        var smoke = effects.Add(new Node(name) { Position = [0, top, 0], Rotation = [-90, 0, 0], Active = false });
        smoke.Components.Add(new JsonObject
        {
            ["type"] = "ParticleSystem", ["emissionRate"] = 14, ["lifetime"] = 1.4, ["startSpeed"] = 1.6, ["startSizeMin"] = 0.3,
            ["startSizeMax"] = 0.6, ["endSizeScale"] = 2.8, ["startColor"] = Node.Arr(color), ["gravityModifier"] = -0.1, ["shapeAngle"] = 18,
        });
    }

    /// <summary>
    /// Marks the renderers of the body's main colour (the most used non-neutral colour of its shown
    /// shell) as painted, on the body and on the wreck pieces that belong to it (doors, hood, panels).
    /// </summary>
    internal static void MarkPaint(Node body, Node? details)
    {
        // Walk gathers hidden nodes as well, so variants that are not shown at first are marked
        // too. Collecting before marking keeps the component lists unchanged while they are being
        // enumerated.
        var meshes = new List<(Node Node, string Material)>();
        void Walk(Node n, bool shown)
        {
            foreach (var c in n.Components)
                if ((string?)c["type"] == "MeshRenderer") meshes.Add((n, (string)c["material"]!));
            foreach (var ch in n.Children) Walk(ch, shown && ch.Active);
        }
        // The shell is the first variant of the first part under Body, so the order in which a
        // model adds its parts decides which colours are counted.
        var shell = body.Children.FirstOrDefault()?.Children.FirstOrDefault();
        if (shell is null) return;
        var shellMeshes = new List<(Node Node, string Material)>();
        void Shell(Node n)
        {
            foreach (var c in n.Components)
                if ((string?)c["type"] == "MeshRenderer") shellMeshes.Add((n, (string)c["material"]!));
            foreach (var ch in n.Children) Shell(ch);
        }
        Shell(shell);
        // Neutral names are compared with the text after the last slash, or the whole string if
        // there is none. On a tie, the colour met first wins, since grouping and sorting keep the
        // order of appearance.
        var paint = shellMeshes.Select(m => m.Material).Where(m => !Neutral.Contains(m[(m.LastIndexOf('/') + 1)..]))
            .GroupBy(m => m).OrderByDescending(g => g.Count()).Select(g => g.Key).FirstOrDefault();
        // A shell with only neutral colours leaves the model without any paint marks.
        if (paint is null) return;
        Walk(body, true);
        if (details is not null) Walk(details, true);
        foreach (var (node, material) in meshes)
            if (material == paint) node.Components.Add(new JsonObject { ["type"] = "TransportPaint" });
    }
}
