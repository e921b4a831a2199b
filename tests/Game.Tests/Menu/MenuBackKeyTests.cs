using Kel;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;

namespace Game.Tests.Menu;

/// <summary>Escape on the title page and the main menu asks whether to quit, through the exit popup.</summary>
public sealed class MenuBackKeyTests
{
    [Theory]
    [InlineData("UI/UI_MainMenu")]
    [InlineData("UI/UI_TitlePage")]
    public void The_back_key_of_the_home_screens_opens_the_exit_popup(string layout)
    {
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        var window = Resources.Load<GameObject>(layout)!.GetComponent<UI_Window>()!;
        Assert.True(window.mRegisterBackKeyEvent_);
        Assert.Equal(UI_Window.UIWindowBackKeyEventType.eCreateOtherWindow, window.mUIWindowBackKeyEventType_);
        Assert.Equal("UI_Exit", window.mUIWindowBackKeyEventCreateOtherWindowName_);
    }
}
