/*
 * Builds node trees for wheeled models through extension methods that attach a new child to the
 * node they are called on and return it, so calls can be nested. Mesh makes the single renderer
 * node behind Box, CylX, CylZ and Ball, and Wheel, Track and Rider assemble those into larger
 * groups. Part, Effects and Dirt add the groups that Forms.Rig later finds by name, so the names
 * and the Spinner components set here are a contract with it.
 */
using System.Text.Json.Nodes;

namespace Varnok.ModelTool;

/// <summary>Shapes and standard groups every wheeled form is built from.</summary>
internal static class Kit
{
    /// <summary>
    /// The colour name goes through Palette.Of, and the resulting material string is what
    /// Forms.MarkPaint later counts and compares.
    /// </summary>
    public static Node Mesh(this Node parent, string name, string primitive, string color,
        float[] pos, float[] scale, float[]? rot = null, bool shadows = true)
    {
        var n = new Node(name) { Position = pos, Scale = scale, Rotation = rot };
        var r = new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = $"Meshes/{primitive}", ["material"] = Palette.Of(color) };
        // Written only when shadows are off; a missing field stands for the normal case.
        if (!shadows) r["castShadows"] = false;
        n.Components.Add(r);
        return parent.Add(n);
    }

    public static Node Box(this Node p, string name, string color, float[] pos, float[] scale, float[]? rot = null) =>
        p.Mesh(name, "Box", color, pos, scale, rot);

    /// <summary>A cylinder lying along x (an axle, a wheel, a drum).</summary>
    public static Node CylX(this Node p, string name, string color, float[] pos, float diameter, float length) =>
        p.Mesh(name, "Cylinder", color, pos, [diameter, length, diameter], [0, 0, 90]);

    /// <summary>A cylinder lying along z (a boiler, a barrel).</summary>
    public static Node CylZ(this Node p, string name, string color, float[] pos, float diameter, float length) =>
        p.Mesh(name, "Cylinder", color, pos, [diameter, length, diameter], [90, 0, 0]);

    public static Node Ball(this Node p, string name, string color, float[] pos, float d) =>
        p.Mesh(name, "Sphere", color, pos, [d, d, d]);

    public static float[] V(float x, float y, float z) => [x, y, z];

    /// <summary>A wheel pivot at its hub turning about +x; a tyre, a hub and a spoke so the turn shows.</summary>
    public static Node Wheel(this Node wheels, string name, float x, float y, float z, float diameter, float width,
        string hub = "Chrome", string spoke = "Dark", float degreesPerSecond = 360f, float hubScale = 0.5f)
    {
        var w = new Node(name) { Position = [x, y, z] };
        // Forms tells wheels from other nodes by this component, so a wheel without it would not
        // be rigged.
        w.Components.Add(new JsonObject { ["type"] = "Spinner", ["axis"] = Node.Arr([1, 0, 0]), ["degreesPerSecond"] = degreesPerSecond });
        // The sign points away from the centre line, so hub and spokes go on the outer face. Zero
        // means a bike wheel in the middle, which has to show them on both sides.
        var side = x < 0 ? -1f : x > 0 ? 1f : 0f;
        var centred = side == 0;
        // A centred hub is longer than the tyre is wide and so sticks out on both sides; a side
        // wheel's hub is half the width and is shifted outward.
        var hubLength = centred ? width * 1.2f : width * 0.5f;
        var spokeThickness = centred ? width * 1.3f : width * 0.1f + 0.02f;
        // Forms.Radius reads the wheel size from the x scale of the child with this name.
        w.CylX("Tyre", "Tyre", V(0, 0, 0), diameter, width);
        w.CylX("Hub", hub, V(side * width * 0.3f, 0, 0), diameter * hubScale, hubLength);
        // Puts the spokes just past the hub's outer end. With x 0.8 and width 0.3, the hub is
        // centred at 0.09 and 0.15 long, so the spokes sit at 0.09 + 0.075 + 0.01 = 0.175. For a
        // centred wheel this is 0, and the thicker spokes pass right through the hub.
        var spokeX = side * (width * 0.3f + hubLength / 2 + 0.01f);
        w.Box("Spoke", spoke, V(spokeX, 0, 0), V(spokeThickness, diameter * 0.86f, diameter * 0.1f));
        w.Box("Spoke 2", spoke, V(spokeX, 0, 0), V(spokeThickness, diameter * 0.1f, diameter * 0.86f));
        return wheels.Add(w);
    }

    /// <summary>A tank or snowmobile track: a belt box with road wheels that turn.</summary>
    public static Node Track(this Node wheels, string name, float x, float length, float height, float width, int roadWheels, float y0 = 0f)
    {
        // The group sits at half height, so the belt's underside is at y0. It has no Spinner of
        // its own, which is how Forms knows it as a track.
        var t = wheels.Group(name, x, y0 + height / 2, 0);
        t.Box("Belt", "Tyre", V(0, 0, 0), V(width, height, length));
        t.Box("Belt top", "Dark", V(0, height / 2 - 0.02f, 0), V(width * 1.02f, 0.06f, length * 0.96f));
        var d = height * 0.72f;
        var side = x < 0 ? -1f : 1f;
        for (var i = 0; i < roadWheels; i++)
        {
            // Spreads the wheels evenly with a gap of 0.08 at both ends. Length 2, height 0.5 and
            // three wheels give d 0.36 and z of -0.74, 0 and 0.74. The Max avoids dividing by zero
            // for a single wheel, which then stays at the -z end.
            var z = -length / 2 + d / 2 + 0.08f + i * (length - d - 0.16f) / Math.Max(1, roadWheels - 1);
            // The small x offset also gives Wheel its side; with 0 the wheel would be built as a
            // centred one. The extra width makes it stand out from the belt.
            t.Wheel($"Road Wheel {i + 1}", side * 0.02f, 0, z, d, width * 1.08f, "Steel", "Dark", 300f);
        }
        return t;
    }

    /// <summary>A seated figure: legs, torso, arms reaching for the bars, a helmeted head.</summary>
    public static Node Rider(this Node root, float y, float z, string suit, string helmet,
        float lean = 20f, float reach = 0.55f, float armDrop = 0.1f, bool standing = false)
    {
        // The height y means the soles of a standing rider, whose legs reach from 0 to 0.84, but
        // roughly the seat for a sitting one.
        var r = root.Group("Rider", 0, y, z);
        if (standing)
        {
            r.Box("Leg L", "Dark", V(-0.16f, 0.42f, 0), V(0.16f, 0.84f, 0.18f), V(0, 0, 6));
            r.Box("Leg R", "Dark", V(0.16f, 0.42f, 0), V(0.16f, 0.84f, 0.18f), V(0, 0, -6));
        }
        else
        {
            r.Box("Thigh L", "Dark", V(-0.16f, 0.05f, 0.2f), V(0.16f, 0.16f, 0.5f), V(-10, 0, 0));
            r.Box("Thigh R", "Dark", V(0.16f, 0.05f, 0.2f), V(0.16f, 0.16f, 0.5f), V(-10, 0, 0));
            r.Box("Shin L", "Dark", V(-0.2f, -0.2f, 0.42f), V(0.14f, 0.48f, 0.14f), V(-20, 0, 0));
            r.Box("Shin R", "Dark", V(0.2f, -0.2f, 0.42f), V(0.14f, 0.48f, 0.14f), V(-20, 0, 0));
        }
        var hip = standing ? 0.84f : 0.08f;
        var torso = r.Group("Torso", 0, hip, 0);
        // Leaning turns the whole group about the hip, so chest, arms and head tilt together.
        torso.Rotation = V(lean, 0, 0);
        torso.Box("Chest", suit, V(0, 0.3f, 0), V(0.46f, 0.6f, 0.28f));
        // Centred at half the reach, so a longer arm grows forward from the shoulder. armDrop is
        // scaled to degrees: 0.1 tips the hands down by 10.
        torso.Box("Arm L", suit, V(-0.28f, 0.42f, reach / 2), V(0.12f, 0.12f, reach), V(armDrop * 100f, 0, 0));
        torso.Box("Arm R", suit, V(0.28f, 0.42f, reach / 2), V(0.12f, 0.12f, reach), V(armDrop * 100f, 0, 0));
        torso.Ball("Head", "Skin", V(0, 0.78f, 0.02f), 0.3f);
        torso.Ball("Helmet", helmet, V(0, 0.82f, 0), 0.34f);
        torso.Box("Visor", "Glass", V(0, 0.8f, 0.15f), V(0.26f, 0.1f, 0.06f));
        return r;
    }

    /// <summary>The tuning part objects under Body: one object per part id, one child per variant, only the first active.</summary>
    public static Node Part(this Node body, string partId, params (string look, Action<Node> build)[] variants)
    {
        var part = body.Group(partId);
        for (var i = 0; i < variants.Length; i++)
        {
            var v = part.Group($"{partId}_{variants[i].look}");
            // Hidden variants stay in the tree: Forms leaves them out of the body bounds but still
            // marks their paint.
            v.Active = i == 0;
            variants[i].build(v);
        }
        return part;
    }

    /// <summary>
    /// A builder for Part variants that have no geometry; the empty, named variant node is still
    /// created.
    /// </summary>
    public static void Nothing(Node _) { }

    /// <summary>
    /// The exhaust array holds x, y and z, with an optional fourth value for the pitch in degrees;
    /// null leaves the exhaust out.
    /// </summary>
    public static Node Effects(this Node root, float rearZ, float halfWidth, float[]? exhaust, float sprayY = 0.15f)
    {
        var fx = root.Group("Effects");
        var spray = fx.Group("Spray", 0, sprayY, rearZ);
        // The half turn about y aims the cone to the rear, and the -35 tilts it upward.
        spray.Rotation = V(-35, 180, 0);
        // Starts hidden. Forms copies this node's pose and its first component for the sand and
        // mud sprays, so the particle system must stay first.
        spray.Active = false;
        spray.Components.Add(new JsonObject
        {
            ["type"] = "ParticleSystem", ["playOnEnable"] = false, ["maxParticles"] = 96, ["emissionRate"] = 40,
            ["lifetime"] = 0.7, ["startSpeed"] = 4, ["startSizeMin"] = 0.18, ["startSizeMax"] = 0.4, ["endSizeScale"] = 2.2,
            ["startColor"] = Node.Arr([1, 1, 1, 0.9f]), ["gravityModifier"] = 0.6, ["shape"] = "Cone",
            ["shapeRadius"] = halfWidth, ["shapeAngle"] = 30,
        });
        if (exhaust is not null)
        {
            var puff = fx.Group("Exhaust", exhaust[0], exhaust[1], exhaust[2]);
            // The default pitch of -150 blows backward and 30 degrees above the horizontal.
            puff.Rotation = exhaust.Length > 3 ? V(exhaust[3], 0, 0) : V(-150, 0, 0);
            puff.Components.Add(new JsonObject
            {
                ["type"] = "ParticleSystem", ["emissionRate"] = 8, ["lifetime"] = 1.2, ["startSpeed"] = 1.0,
                ["startSizeMin"] = 0.18, ["startSizeMax"] = 0.32, ["endSizeScale"] = 2.6,
                ["startColor"] = Node.Arr([0.92f, 0.92f, 0.9f, 0.75f]), ["gravityModifier"] = -0.05, ["shapeAngle"] = 14,
            });
        }
        return fx;
    }

    public static Node Dirt(this Node root, params (float[] pos, float[] scale)[] patches)
    {
        var d = root.Group("DirtOverlay");
        // The overlay starts hidden, and its patches are numbered from 1 so that each has its own
        // path for the DirtController's renderer list.
        d.Active = false;
        for (var i = 0; i < patches.Length; i++)
            d.Mesh($"Mud {i + 1}", "Box", "Mud", patches[i].pos, patches[i].scale, shadows: false);
        return d;
    }
}
