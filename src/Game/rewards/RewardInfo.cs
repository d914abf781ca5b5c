using Glimmer.Data;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Rewards;

/// <summary>How the reward popup shows one award kind: its icon and the colour of its amount.</summary>
public sealed class RewardInfo
{
    public E_AwardType type;
    public Sprite? sprite;
    public Color color = Color.White;
}
