/*
 * Checks how a web address is handed to the system's browser, by looking at the start info alone;
 * no process is started.
 */
using Chargeline.Desktop.Platform;
using Chargeline.Engine.Hosting;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class SystemBrowserTests
{
    private static WebAddress Address(string text)
    {
        Assert.True(WebAddress.TryParse(text, out var address, out _));
        return address;
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open")]
    [InlineData(DesktopSystem.MacOs, "open")]
    public void On_linux_and_macos_the_opener_gets_the_address_as_its_one_argument(DesktopSystem system, string opener)
    {
        // The address holds & and $(...), which a shell would act on. With no shell and a single
        // entry in ArgumentList, it must arrive unchanged as one argument.
        var info = SystemBrowser.StartInfo(system, Address("https://shop.example/app?id=7&ref=$(whoami)"));

        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://shop.example/app?id=7&ref=$(whoami)"], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void On_windows_the_shell_opens_the_address_as_a_document()
    {
        var info = SystemBrowser.StartInfo(DesktopSystem.Windows, Address("https://shop.example/app"));

        // Here the address itself is the file name, and the Windows shell picks the program that
        // opens it.
        Assert.Equal("https://shop.example/app", info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }
}
