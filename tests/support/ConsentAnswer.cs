using Engine;

namespace TestSupport;

/// <summary>A fresh game asks its data-consent question over the loading screen before anything under it can be
/// pressed: this answers it through the window's own button, as a player does.</summary>
public static class ConsentAnswer
{
    public const string AgreePath = "WindowAdsConsent/Panel/AcceptButton";
    public const string DisagreePath = "WindowAdsConsent/Panel/DeniedButton";

    /// <summary>Waits (up to two seconds of frames) for the question's buttons to take a press, then presses one.</summary>
    public static void Give(bool agree = false)
    {
        var path = agree ? AgreePath : DisagreePath;
        for (int i = 0; i < 120; i++)
        {
            if (Content.Ui.InterfacePaths.Find(path) is { } button && UiSystem.IsInteractable(button))
            {
                Assert.True(UiSystem.Click(button), path + " is covered");
                EngineLoop.Frame(1f / 60f);
                return;
            }
            EngineLoop.Frame(1f / 60f);
        }
        Assert.Fail("the consent question was not asked");
    }
}
