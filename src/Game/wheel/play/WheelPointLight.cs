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

    // Whole durations passed when the light last stepped; -1 before its first step is counted.
    private long stepsShown = -1;

    protected override void Start()
    {
        image ??= Node.GetComponent<Image>();
        currentIndex = Math.Max(Array.IndexOf(lightImages, image?.Sprite), 0);
        isPlay = lightImages.Length > 0 && image is not null;
        // Endless decoration: its steps alone let the loop run at its ambient rate.
        Node.AmbientMotion = true;
    }

    protected override void Update()
    {
        if (!isPlay)
            return;
        var runtime = Runtime!;
        var dt = runtime.Time.DeltaTime;
        showingTimeCache += dt;
        if (lightDuration <= 0)
            return;
        if (showingTimeCache < startDelay)
        {
            runtime.RequestFrameIn(startDelay - showingTimeCache);
            return;
        }
        // A frame that passes a multiple of the duration moves the light on (once, however many it passes).
        // Counted in whole durations: a frame that lands on the multiple itself steps once, not twice.
        var passed = (long)Math.Floor((showingTimeCache / lightDuration) + 1e-4);
        if (passed > stepsShown)
        {
            if (stepsShown >= 0)
            {
                currentIndex = (currentIndex + 1) % lightImages.Length;
                image!.Sprite = lightImages[currentIndex];
            }
            stepsShown = passed;
        }
        // The next step is due on time even when nothing else asks for frames.
        var next = ((passed + 1) * (double)lightDuration) - showingTimeCache;
        runtime.RequestFrameIn(next / Math.Max(runtime.Time.TimeScale, 1e-3f));
    }
}
