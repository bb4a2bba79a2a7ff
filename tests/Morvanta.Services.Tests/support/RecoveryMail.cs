namespace Morvanta.Services.Tests.Support;

/// <summary>The one recovery e-mail in a data folder's outbox: its text, its link and the token the link carries.</summary>
public sealed record RecoveryMail(string Text, string Link, string Token)
{
    public static async Task<RecoveryMail> ReadSingleAsync(string dataDirectory)
    {
        var message = Assert.Single(Directory.GetFiles(Path.Combine(dataDirectory, "outbox"), "*.eml"));
        var text = await File.ReadAllTextAsync(message);
        var link = text.Split('\n').Select(line => line.Trim()).Single(line => line.Contains("/backend/account-recovery?token="));
        return new RecoveryMail(text, link, Uri.UnescapeDataString(link[(link.IndexOf("token=") + "token=".Length)..]));
    }
}
