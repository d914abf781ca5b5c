using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Wheel;

/// <summary>A light that steps through its pictures once per <see cref="lightDuration"/> after a start delay.</summary>
public sealed class WheelPointLight : Component
{
    public Image? image;
    public Sprite?[] lightImages = [];
    public float startDelay;
    public float lightDuration = 1;
    public float showingTimeCache;
    public int currentIndex;
    public bool isPlay;

    protected override void Start()
    {
        image ??= Node.GetComponent<Image>();
        currentIndex = Math.Max(Array.IndexOf(lightImages, image?.Sprite), 0);
        isPlay = lightImages.Length > 0 && image is not null;
    }

    protected override void Update()
    {
        if (!isPlay)
            return;
        var dt = Runtime!.Time.DeltaTime;
        showingTimeCache += dt;
        if (showingTimeCache < startDelay || lightDuration <= 0)
            return;
        // A frame that crosses a multiple of the duration moves the light on.
        if (dt > showingTimeCache % lightDuration)
        {
            currentIndex = (currentIndex + 1) % lightImages.Length;
            image!.Sprite = lightImages[currentIndex];
        }
    }
}
