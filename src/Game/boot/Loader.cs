using Kivo.Engine;

/// <summary>The main scene's entry: taking the game service creates it once per run, which boots the game.</summary>
public sealed class Loader : Component
{
    public GameMode? gameMode;

    protected override void Awake() => gameMode = GameMode.Instance;
}
