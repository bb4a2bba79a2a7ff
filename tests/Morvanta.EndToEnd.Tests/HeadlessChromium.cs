using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// Debian's Chromium in headless mode, driven through Debian's chromedriver (both installed by
/// .ci/run), so no browser or driver is downloaded at test time.
/// </summary>
public static class HeadlessChromium
{
    private const string Browser = "/usr/bin/chromium";
    private const string DriverDirectory = "/usr/bin";
    private const string Driver = "chromedriver";

    public static ChromeDriver Start()
    {
        if (!File.Exists(Browser) || !File.Exists(Path.Combine(DriverDirectory, Driver)))
            throw new InvalidOperationException($"The browser tests need Debian's chromium and chromium-driver ({Browser}, {DriverDirectory}/{Driver}); .ci/run installs them.");
        var options = new ChromeOptions { BinaryLocation = Browser };
        // Tests run as root in a container, where Chromium's sandbox cannot start and /dev/shm is small.
        options.AddArguments("--headless=new", "--no-sandbox", "--disable-dev-shm-usage", "--window-size=1280,1000", "--lang=en-GB");
        var service = ChromeDriverService.CreateDefaultService(DriverDirectory, Driver);
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        return new ChromeDriver(service, options, TimeSpan.FromSeconds(120));
    }

    public static void SaveScreenshot(this IWebDriver browser, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        ((ITakesScreenshot)browser).GetScreenshot().SaveAsFile(path);
    }
}
