using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.SystemUtils;
using Orin.UiSystem;

/// <summary>The login screen: play as a guest or sign in with Facebook.</summary>
public sealed class LoginUI : Component
{
    public const string GuestLoginFailed = " Guest Login Failed.Please try again later! ";
    public const string FaceBookLoginFailed = " FaceBook Login Failed.\nPlease try again later!";
    public const string FBLoginFail = "FB Login Fail";

    public Text? textPrivacy;
    public Button? buttonFaceBook;
    public Button? buttonGuest;

    /// <summary>A login has succeeded.</summary>
    public bool m_login;

    /// <summary>A Facebook login is under way.</summary>
    public bool m_IsConnecting;

    protected override void Start()
    {
        buttonFaceBook?.AddButtonClickAction(OnFaceBookClick, this);
        buttonGuest?.AddButtonClickAction(OnGuestClick, this);
    }

    public void OnGuestClick() => GuestLogin().Forget();

    public void OnFaceBookClick() => FBLogin().Forget();

    public async Task FBLogin()
    {
        if (m_IsConnecting)
            return;
        m_IsConnecting = true;
        try
        {
            if (!await LoginSystem.Instance.FBLogin())
                throw new InvalidOperationException(FBLoginFail);
            await LoginAsync(AccountType.FaceBook);
        }
        catch (Exception e)
        {
            Log.Warn("LoginUI: Facebook login failed: " + e.Message);
            AlertPop.Show(FaceBookLoginFailed);
        }
        finally
        {
            m_IsConnecting = false;
        }
    }

    public async Task LoginAsync(AccountType accountType)
    {
        // Asked without a record class, the save directory is the guest one before and after
        // the login, so the guest's saved records stay where they lie.
        var before = SystemUtil.GetSavingDirectoryPath(null);
        await LoginSystem.Instance.LoginServerAsync(accountType);
        m_login = true;
        var after = SystemUtil.GetSavingDirectoryPath(null);
        if (before != after)
            SystemUtil.CopyDirectoryFile(before, after);
        GameMode.ReadAccountRecords();
        GameMode.Instance?.ResetData();
    }

    public Task LoginFinishAsync() => Frame.WaitUntil(() => m_login, DestroyCancellationToken);

    public void Close() => UiSystem.Instance.CloseUI(E_UIType.LoginUI);

    private async Task GuestLogin()
    {
        try
        {
            await LoginAsync(AccountType.Guest);
        }
        catch (LocalFaultException e)
        {
            // Not the connection: say what is wrong on this device.
            Log.Warn("LoginUI: guest login refused: " + e.Message);
            AlertPop.Show(UiText.Get(e.Fault.DescKey, e.Fault.DescKey) + "\n" + e.Fault.Cause);
        }
        catch (Exception e)
        {
            Log.Warn("LoginUI: guest login failed: " + e.Message);
            AlertPop.Show(GuestLoginFailed);
        }
    }
}
