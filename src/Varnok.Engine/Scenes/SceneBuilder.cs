namespace Varnok.Engine;

/// <summary>Builds the root objects of a scene into it (code-built scenes, or a content scene template).</summary>
public delegate void SceneBuilder(Scene scene);
