/*
 * Moves sprites round a ring of images on the realtime clock. Start gathers the images below the
 * node, each parent before its children, and that order is the path of the chase; Update calls
 * Rotate whenever a step is due.
 */
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Wheel;

/// <summary>The marquee bulbs round the machine: every half second each bulb takes its neighbour's sprite, so the lights chase round.</summary>
public sealed class SlotMachineLight : Component
{
    public const float StepSeconds = 0.5f;

    public List<Image> lights = [];
    public bool reverse = true;
    public Sprite? firstLightSprite;

    private double nextStep = double.NaN;

    protected override void Start()
    {
        lights.Clear();
        CollectImages(Node, lights);
        nextStep = Runtime.Current.Time.RealtimeSinceStartup + StepSeconds;
    }

    protected override void Update()
    {
        var now = Runtime.Current.Time.RealtimeSinceStartup;
        if (double.IsNaN(nextStep) || now < nextStep)
            return;
        // Adding to the due time keeps the beat even when frames come late: due at 10.0, a frame
        // at 10.1 sets 10.5. After a stall until 12.0, the missed steps are dropped and the next
        // is at 12.5.
        nextStep += StepSeconds;
        if (nextStep <= now)
            nextStep = now + StepSeconds;
        Rotate();
    }

    /// <summary>One step of the chase.</summary>
    public void Rotate()
    {
        var count = lights.Count;
        if (count < 2)
            return;
        if (reverse)
        {
            firstLightSprite = lights[count - 1].Sprite;
            // Runs from the end so each sprite is read before it is overwritten: A B C becomes C A
            // B.
            for (var i = count - 1; i > 0; i--)
                lights[i].Sprite = lights[i - 1].Sprite;
            lights[0].Sprite = firstLightSprite;
        }
        else
        {
            firstLightSprite = lights[0].Sprite;
            for (var i = 0; i < count - 1; i++)
                lights[i].Sprite = lights[i + 1].Sprite;
            lights[count - 1].Sprite = firstLightSprite;
        }
        foreach (var light in lights)
            light.SetNativeSize();
    }

    private static void CollectImages(Node node, List<Image> into)
    {
        foreach (var child in node.Children)
        {
            if (child.GetComponent<Image>() is { } image)
                into.Add(image);
            CollectImages(child, into);
        }
    }
}
