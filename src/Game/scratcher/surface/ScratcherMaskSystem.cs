using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>
/// A card's cover: brushed away stroke by stroke, tested for coverage when a stroke ends, and
/// closed again once the card is done. The cover owns every texture it shows.
/// </summary>
public sealed class ScratcherMaskSystem : Component
{
    public RawImage? mainImg;
    public float drawRange = 0.1f;
    public float successPercentage = 0.8f;
    public float finishAnimationDuration = 0.2f;
    public ScratchBrushMaterial? matPrefab;
    public ScratcherAnimationSystem? animationSystem;
    public ScratcherInputSystem? inputSystem;
    public ScratcherUIComponent component = new();

    /// <summary>Raised once the card is done.</summary>
    public readonly Signal OnScratchOver = new();

    /// <summary>Runs between the last stroke and the cover closing again (the card's win moment); optional.</summary>
    public Func<Task>? beforeCover;

    // Strokes are heard from creation until the card is discarded or destroyed.
    private readonly HubSubscriptions strokes = new();

    /// <summary>The texture on show; a replaced texture is destroyed unless it is the kept first picture.</summary>
    public Texture? MainTexture
    {
        get => mainImg?.Texture;
        set
        {
            var old = mainImg?.Texture;
            if (old is not null && !ReferenceEquals(old, value) && !ReferenceEquals(old, component.firstTexture))
            {
                if (ReferenceEquals(old, component.drawingTex))
                {
                    component.drawingTex = null;
                }

                old.Dispose();
            }

            if (mainImg is not null)
            {
                mainImg.Texture = value;
            }

            if (value is not null && component.drawingMat is { } mat && !ReferenceEquals(mat.Output, value) && !ReferenceEquals(mat.MainTexture, value))
            {
                mat.SetMainTexture(value, opaque: false);
            }
        }
    }

    protected override void Awake()
    {
        component.drawingMat = new ScratchBrushMaterial { Range = matPrefab?.Range ?? drawRange };
        strokes.On(() => ref ScratcherEventSystem.OnPlayerTouchScratcher, OnPlayerInput)
            .On(() => ref ScratcherEventSystem.OnPlayerStopPainting, OnPlayerStop)
            .Subscribe();
    }

    protected override void Start()
    {
        if (component.drawingMat is { } mat)
        {
            mat.Range = drawRange;
        }
    }

    /// <summary>
    /// Installs a new cover picture. With <paramref name="owned"/> the cover takes ownership of
    /// <paramref name="maskTex"/>; otherwise it only shows it (shared card art) and never disposes it.
    /// </summary>
    public void UpdateImage(Texture maskTex, bool owned = true)
    {
        ArgumentNullException.ThrowIfNull(maskTex);
        var mat = component.drawingMat!;
        mat.Positions = Vector4.Zero;
        mat.Range = drawRange;
        mat.RestoreMainTexture(maskTex);
        MainTexture = maskTex;
        DisposeFirstTexture();
        // Nothing draws into the given picture (the brush has an output of its own), so it is
        // kept as the first picture itself rather than a copy.
        component.firstTexture = maskTex;
        component.ownsFirstTexture = owned;
        component.textHeight = maskTex.Height;
        component.texWidth = maskTex.Width;
        if (inputSystem is not null)
        {
            inputSystem.textureSize = new Vector2(maskTex.Width, maskTex.Height);
        }
    }

    /// <summary>Shows a screen capture of the cover with everything drawn over it; nothing already scratched comes back.</summary>
    public void SetCapturedTexture(Texture captured)
    {
        ArgumentNullException.ThrowIfNull(captured);
        var mat = component.drawingMat!;
        mat.SetMainTexture(captured, opaque: true);
        var shown = mat.Present() ?? captured;
        if (!ReferenceEquals(shown, captured))
        {
            captured.Dispose();
        }

        component.drawingTex = shown;
        MainTexture = shown;
    }

    public void StartScratch() => component.isScratch = true;

    public void OnPlayerInput(Vector2 touchPosition, Vector2 lastPosition)
    {
        if (!component.isScratch)
        {
            ScratcherEventSystem.OnStartScratch?.Invoke();
            return;
        }

        var mat = component.drawingMat;
        if (mat is null || component.texWidth <= 0 || component.textHeight <= 0)
        {
            return;
        }

        var w = (float)component.texWidth;
        var h = (float)component.textHeight;
        mat.Positions = new Vector4(touchPosition.X / w, touchPosition.Y / h, lastPosition.X / w, lastPosition.Y / h);
        var tex = ScratcherUISystemUtil.GetRenderTextureFromMat(mat);
        if (tex is not null)
        {
            component.drawingTex = tex;
            if (!ReferenceEquals(MainTexture, tex))
            {
                MainTexture = tex;
            }
        }
    }

    public void OnPlayerStop()
    {
        if (component.drawingMat is { } mat)
        {
            mat.Positions = Vector4.Zero;
        }

        if (component.drawingTex is not null && CheckPaintResult())
        {
            OnDrawOver().Forget();
        }
    }

    /// <summary>The read-back size of the coverage test on the current screen.</summary>
    public (int Width, int Height) ReadBackSize()
    {
        var screen = Runtime.Current.ScreenSize;
        return ScratchSurface.ReadBackSize(screen.X, screen.Y, component.texWidth, component.textHeight);
    }

    /// <summary>Whether more than <see cref="successPercentage"/> of the cover is scratched.</summary>
    public bool CheckPaintResult()
    {
        var surface = component.drawingMat?.Surface;
        if (surface is null)
        {
            return false;
        }

        return ScratchSurface.IsScratchedEnough(surface.CountScratched(), ReadBackSize(), surface.Width, surface.Height, successPercentage);
    }

    public async Task OnDrawOver()
    {
        StopListening();
        if (beforeCover is { } moment)
        {
            try
            {
                await moment();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The card still ends: a failed moment must not hold back the prize.
                Log.Warn($"the card's win moment failed: {e.Message}");
            }
        }

        await Discard();
        OnScratchOver.Invoke();
    }

    /// <summary>Stops taking strokes and covers the card again as it was first shown.</summary>
    public async Task Discard()
    {
        StopListening();
        await Frame.Delay(0.5, ct: DestroyCancellationToken);
        if (mainImg is not null)
        {
            await mainImg.TweenAlpha(1f, finishAnimationDuration).AsTask();
        }

        if (component.firstTexture is { } first)
        {
            component.drawingMat?.RestoreMainTexture(first);
            MainTexture = first;
        }
    }

    /// <summary>The cover's rectangle in screen pixels.</summary>
    public Kivo.Engine.Rect GetMainImagePosition()
    {
        var node = mainImg?.Node ?? Node;
        var screen = ScratchLayout.ScreenRect(node);
        var size = Runtime.Current.ScreenSize;
        var s = MathF.Min(size.X / 720f, size.Y / 1280f);
        return new Kivo.Engine.Rect(screen.X, screen.Y, component.texWidth * s, component.textHeight * s);
    }

    public async Task ShowOpenAnimation()
    {
        if (animationSystem is not null)
        {
            await animationSystem.ShowingEffect();
        }

        if (inputSystem is not null && !IsDestroyed)
        {
            inputSystem.Enabled = true;
        }
    }

    public async Task DestroyWithAnimation()
    {
        if (inputSystem is not null)
        {
            inputSystem.Enabled = false;
        }

        if (animationSystem is not null)
        {
            await animationSystem.CloseEffect();
        }

        await Frame.Delay(0.9, ct: DestroyCancellationToken);
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        var shown = mainImg?.Texture;
        if (mainImg is not null)
        {
            mainImg.Texture = null;
        }

        if (!ReferenceEquals(shown, component.firstTexture))
        {
            shown?.Dispose();
        }

        component.drawingTex?.Dispose();
        DisposeFirstTexture();
        component.drawingMat?.Dispose();
        component.drawingTex = null;
    }

    private void DisposeFirstTexture()
    {
        if (component.ownsFirstTexture)
        {
            component.firstTexture?.Dispose();
        }

        component.firstTexture = null;
    }

    private void StopListening()
    {
        IsClosed = true;
        strokes.Unsubscribe();
    }

    /// <summary>True once the card is done or discarded: it takes no more strokes.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>
    /// Shows the cover's own picture again at its own resolution, keeping what was scratched, so a
    /// new capture of the headline over it is sharp (after the screen changed size).
    /// </summary>
    public void ShowArt()
    {
        if (component.firstTexture is not { IsDisposed: false } first || component.drawingMat is not { } mat)
        {
            return;
        }

        mat.SetMainTexture(first, opaque: false);
        if (mat.Present() is { } shown)
        {
            component.drawingTex = shown;
            MainTexture = shown;
        }
    }
}
