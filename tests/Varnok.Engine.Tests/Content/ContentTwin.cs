namespace Varnok.Engine.Tests.Content.Twins;

/// <summary>Shares its short name with <see cref="Content.ContentTwin"/>.</summary>
public sealed class ContentTwin : Component;
