using System.Globalization;
using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Raffle;

/// <summary>
/// Who won a draw the player took part in: the winner's picture in a circle, name, prize and the
/// raffle. The name is another player's text and is shown as written, never as markup.
/// </summary>
public sealed class RaffleWinnerPop : Component
{
    public Image? portraitImage;
    public Button? closeButton;
    public Button? sureButton;
    public Text? textWinner;
    public Text? textAwardCount;
    public Text? textButton;
    public Text? raffleTypeText;

    /// <summary>The chip behind <see cref="raffleTypeText"/>, in the raffle's colours.</summary>
    public Shape? raffleTypeChip;
    public CancellationTokenSource? cts;
    public bool m_close;
    public string winnerDescription = "winner {0}";

    private readonly TaskCompletionSource closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Texture? downloaded;
    private bool created;

    /// <summary>Opens the popup for <paramref name="winner"/> without waiting for it to close.</summary>
    public static RaffleWinnerPop? Open(RaffleWinnerData winner)
    {
        var pop = UiPopupSystem.Instance.OpenPopUI(E_PopupType.RaffleWinnerPop)?.GetComponent<RaffleWinnerPop>();
        if (pop is not null)
            pop.Show(winner).Forget();
        return pop;
    }

    protected override void Start() => OnCreated();

    /// <summary>Fills the popup and completes when it is closed.</summary>
    public Task Show(RaffleWinnerData winnerData)
    {
        ArgumentNullException.ThrowIfNull(winnerData);
        OnCreated();
        LoadPortrait(winnerData.avatar).Forget();
        if (textWinner is not null)
        {
            textWinner.RichText = false;
            textWinner.Value = string.Format(CultureInfo.InvariantCulture, UiText.Get("raffle_winner_name", winnerDescription), winnerData.name);
        }
        if (textAwardCount is not null)
            textAwardCount.Value = "$" + RewardFormat.General(winnerData.bonus);
        if (textButton is not null)
            textButton.Value = UiText.Get("raffle_next_time", "Kivo Next Time");
        var category = (E_TicketCategory)winnerData.type;
        if (raffleTypeText is not null)
            raffleTypeText.Value = TicketItem.CategoryName(category);
        if (raffleTypeChip is not null)
        {
            var (light, mid, _) = RaffleArt.Tones(category);
            raffleTypeChip.Fill = Glimmer.Kit.Kit.Vertical(Color.FromHex(light), Color.FromHex(mid));
        }
        return closed.Task;
    }

    /// <summary>Closing (either button or the back key): the picture download stops and the popup goes.</summary>
    public void Close()
    {
        if (m_close)
            return;
        m_close = true;
        cts?.Cancel();
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.RaffleWinnerPop);
        closed.TrySetResult();
    }

    protected override void Update()
    {
        if (!m_close && Runtime.Current.Input.BackPressed && RaffleDetailPop.IsTopmost(Node))
            Close();
    }

    protected override void OnDestroy()
    {
        cts?.Cancel();
        cts?.Dispose();
        downloaded?.Dispose();
        closed.TrySetResult();
    }

    private void OnCreated()
    {
        if (created)
            return;
        created = true;
        cts = new CancellationTokenSource();
        closeButton?.AddButtonClickAction(Close, this);
        sureButton?.AddButtonClickAction(Close, this);
    }

    private static bool IsDownloaded(string avatar, Sprite sprite)
    {
        if (KivoUtils.TryGetInnerAvatarNumber(avatar, out _))
            return false;
        try
        {
            return sprite.Name == KivoUtils.Base64Dncode(avatar);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private async Task LoadPortrait(string avatar)
    {
        Sprite? sprite;
        try
        {
            sprite = await KivoUtils.GetPlayerAvatarSprite(avatar, cts!.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            Log.Info("SetPortrait fail " + e.Message);
            return;
        }
        if (sprite is null)
            return;
        // A downloaded picture (named after its address) belongs to this popup; the built-in avatars are shared.
        var owned = IsDownloaded(avatar, sprite);
        if (IsDestroyed || portraitImage is null)
        {
            if (owned)
                sprite.Texture.Dispose();
            return;
        }
        if (owned)
            downloaded = sprite.Texture;
        portraitImage.Sprite = sprite;
    }
}
