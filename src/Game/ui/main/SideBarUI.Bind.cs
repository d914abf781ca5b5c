using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Tasks;
using Kivo.Engine;

namespace Glimmer.MainUI;

// Binding the guest account to Facebook.
public sealed partial class SideBarUI
{
    public const int BindTaskId = 1;

    /// <summary>Logs in to Facebook and binds the account; a failure clears the Facebook data and says so.</summary>
    public async Task BindFB()
    {
        if (m_IsBinding)
            return;
        m_IsBinding = true;
        try
        {
            var login = LoginSystem.Instance;
            if (!await login.FBLogin())
                throw new InvalidOperationException("FB Login Fail");
            await login.BindAccount(AccountType.FaceBook);
            login.LastGuestLogin = false;
            TaskProgress.Report(BindTaskId, 1);
        }
        catch (Exception e)
        {
            Log.Warn("Bind FaceBook failed: " + e.Message);
            LoginSystem.Instance.ClearFBData();
            AlertPop.Show(BindFailed);
        }
        finally
        {
            m_IsBinding = false;
            Fresh();
        }
    }
}
