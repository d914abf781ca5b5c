/*
 * Waits Phase seconds, then creates the effect at Path under its own node again and again, Period
 * seconds apart, in real time.
 */
using Glimmer.Consts;
using Kivo.Engine;
using Kivo.Engine.Tweening;

namespace Glimmer.Kit;

/// <summary>Replays an effect template on the gallery every few seconds.</summary>
public sealed class KitGalleryBurstLoop : Component
{
    public string Path { get; set; } = CommonConsts.COIN_EFFECT_PATH;
    public float Phase { get; set; }
    public float Period { get; set; } = 3f;

    protected override void Start()
    {
        Tween.Sequence(Node).AppendInterval(Phase).AppendCallback(Play).SetRealtime();
    }

    private void Play()
    {
        Runtime.Current.Resources.Instantiate(Path, Node);
        // Each play books the next; 3 s outlasts a KitBurst's 1.3 s, so bursts don't overlap.
        Tween.Sequence(Node).AppendInterval(Period).AppendCallback(Play).SetRealtime();
    }
}
