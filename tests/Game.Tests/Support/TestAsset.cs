namespace Kivo.Game.Tests.Support;

/// <summary>A registered asset for resource tests.</summary>
public sealed record TestAsset(string Value);
