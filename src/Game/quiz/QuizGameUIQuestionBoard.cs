/*
 * Shows a question's picture by loading its bytes asynchronously and swapping in a new texture
 * once they decode. Show numbers each request so that LoadAsync can drop outdated results. The
 * component owns the texture in tex and disposes of it on a swap or on destruction.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Quiz;

/// <summary>The question's picture: its bytes loaded by address and decoded; a picture that fails keeps the last one.</summary>
public sealed class QuizGameUIQuestionBoard : Component
{
    public RawImage? questionImage;
    public Texture? tex;

    /// <summary>
    /// Number of the newest request: if load 1 returns after load 2 has started, 1 differs from 2
    /// and its picture is dropped.
    /// </summary>
    private int loads;

    public void Show(QuizConfig cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        if (tex is null && questionImage is not null)
        {
            // Four pixels fill the 2 by 2 placeholder, which stays until a first picture has
            // decoded.
            tex = Runtime.Current.Backend.CreateTexture(2, 2, new Color32[4], "QuizQuestion");
            questionImage.Texture = tex;
        }
        LoadAsync(cfg.Question, ++loads).Forget();
    }

    private async Task LoadAsync(string question, int load)
    {
        var address = AssetBundleManager.GetAddress(question);
        var bytes = AssetBundleManager.Instance is { } bundles
            ? await bundles.LoadByAddress<byte[]>(address)
            : Runtime.Current.Resources.Load<byte[]>(address);
        // A newer question may have asked meanwhile; only the latest picture is shown.
        if (load != loads || IsDestroyed)
            return;
        if (bytes is null || PictureDecoder.TryDecode(bytes, out _) is not { } picture)
        {
            Log.Warn($"QuizGameUIQuestionBoard: the picture of '{question}' could not be loaded");
            return;
        }
        var previous = tex;
        tex = PictureDecoder.ToTexture(picture, "Quiz/" + question);
        if (questionImage is not null)
            questionImage.Texture = tex;
        // Disposed only after the image points to the new texture, so the image is not left
        // holding a disposed one.
        previous?.Dispose();
    }

    protected override void OnDestroy()
    {
        tex?.Dispose();
        tex = null;
    }
}
