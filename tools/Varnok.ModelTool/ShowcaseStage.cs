using System.Text.Json.Nodes;

namespace Varnok.ModelTool;

/// <summary>The sky, sun, camera and sand ground that every model showcase scene starts from.</summary>
internal static class ShowcaseStage
{
    public static JsonArray Roots(float[] cameraPosition, float[] cameraRotation, bool groundCollider) => new()
    {
        new JsonObject
        {
            ["name"] = "Environment",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "SceneEnvironment",
                ["sky"] = new JsonObject { ["topColor"] = "#3C86D8", ["horizonColor"] = "#CFE6F5", ["fogColor"] = "#CFE6F5", ["fogStart"] = 60, ["fogEnd"] = 200, ["ambientColor"] = Node.Arr([0.56f, 0.55f, 0.56f]) },
            }),
        },
        new JsonObject { ["name"] = "Sun", ["rotation"] = Node.Arr([50, -30, 0]), ["components"] = new JsonArray(new JsonObject { ["type"] = "Light", ["color"] = "#FFF4E0", ["intensity"] = 0.95 }) },
        new JsonObject
        {
            ["name"] = "Main Camera", ["tag"] = "MainCamera", ["position"] = Node.Arr(cameraPosition), ["rotation"] = Node.Arr(cameraRotation),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["fieldOfView"] = 55, ["farClip"] = 300 }),
        },
        new JsonObject
        {
            ["name"] = "Ground", ["position"] = Node.Arr([0, -0.5f, 0]), ["scale"] = Node.Arr([80, 1, 80]),
            // Wheeled forms are bodies that stand on the ground's collider; the other showcase keeps
            // its forms still over a water strip and needs none.
            ["components"] = groundCollider
                ? new JsonArray(
                    new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = "Meshes/Box", ["material"] = "Materials/Demo/Sand" },
                    new JsonObject { ["type"] = "BoxCollider" })
                : new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = "Meshes/Box", ["material"] = "Materials/Demo/Sand" }),
        },
    };
}
