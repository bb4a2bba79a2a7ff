namespace Morvanta.Online;

/// <summary>A field of the e-mail account dialogs, so a refusal can point at the one at fault.</summary>
public enum AccountField
{
    Email,
    Password,
    Nickname,
}
