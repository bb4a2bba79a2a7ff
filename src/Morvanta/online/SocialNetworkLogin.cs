using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The social network's side of the backend account: logging in with the network's current token,
/// and linking the logged-in account to the network for the one-time coin bonus. The social login
/// itself, and the player's social name and picture, come first from the social-network manager.
/// </summary>
public sealed class SocialNetworkLogin(PlayFabManager manager, LoginFlow flow)
{
    /// <summary>Backend login with the social network's current token, after the social login has set the player's social name and picture address.</summary>
    public void LoginWithFacebook()
    {
        var services = manager.Services;
        if (services.Social.CurrentAccessToken is not { } token)
        {
            Log.Info("No social-network login to log in with");
            LoginFlow.ShowConnectionLost();
            return;
        }
        if (!flow.BeginLogin())
            return;
        services.Backend.LoginWithSocialToken(token.TokenString, true, result =>
        {
            flow.LoggedIn(result);
            var game = GameManager.Instance;
            if (result.NewlyCreated)
            {
                manager.setInitNewAccountData(true);
                game.myPlayerData.UpdateUserData(new Dictionary<string, string> { [PlayerRecordKeys.AvatarIndexKey] = PlayerRecordKeys.SocialAvatar });
            }
            else
                flow.CheckIfFirstTitleLogin(result.PlayerId, true);
            flow.updateDisplayName();
            var changes = new Dictionary<string, string>
            {
                [PlayerRecordKeys.LoggedTypeKey] = LoginFlow.FacebookLoggedType,
                [PlayerRecordKeys.FacebookIDKey] = token.UserId,
            };
            if (result.NewlyCreated)
            {
                changes[PlayerRecordKeys.PlayerName] = game.nameMy ?? "";
                SendSocialChanges(changes);
                return;
            }
            flow.ReadOwnRecord(result.PlayerId, records =>
            {
                if (records.TryGetValue(PlayerRecordKeys.PlayerName, out var name))
                    game.nameMy = name.Value;
                else
                {
                    changes[PlayerRecordKeys.PlayerName] = game.nameMy ?? "";
                    changes[PlayerRecordKeys.AvatarIndexKey] = PlayerRecordKeys.SocialAvatar;
                }
                SendSocialChanges(changes);
            }, error =>
            {
                manager.OnPlayFabError(error);
                SendSocialChanges(changes);
            });
        }, flow.LoginFailedForWantOfConnection);
    }

    /// <summary>Links the logged-in account to the social network, for the one-time coin bonus; nothing is written when linking fails.</summary>
    public void LinkFacebookAccount()
    {
        var services = manager.Services;
        if (services.Social.CurrentAccessToken is not { } token)
        {
            Log.Info("No social-network login to link");
            LoginFlow.ShowConnectionLost();
            return;
        }
        services.Backend.LinkSocialAccount(token.TokenString, true, socialId =>
        {
            var game = GameManager.Instance;
            game.myPlayerData.UpdateUserData(new Dictionary<string, string>
            {
                [PlayerRecordKeys.LoggedTypeKey] = LoginFlow.FacebookLoggedType,
                [PlayerRecordKeys.FacebookIDKey] = socialId,
                [PlayerRecordKeys.PlayerAvatarUrlKey] = game.avatarMyUrl ?? "",
                [PlayerRecordKeys.PlayerName] = game.nameMy ?? "",
                [PlayerRecordKeys.AvatarIndexKey] = PlayerRecordKeys.SocialAvatar,
                [PlayerRecordKeys.CoinsKey] = MyPlayerData.Decimal(game.myPlayerData.GetCoins() + StaticStrings.CoinsForLinkToFacebook),
            });
            if (game.myAvatarGameObject?.GetComponent<Picture>() is { } avatar)
                avatar.Texture = game.facebookAvatar;
            if (game.myNameGameObject?.GetComponent<Label>() is { } name)
                name.Text = game.nameMy ?? "";
            game.FacebookLinkButton?.SetActive(false);
            game.FacebookInviteFriendsButton?.SetActive(true);
        }, flow.LoginFailedForWantOfConnection);
    }

    private void SendSocialChanges(Dictionary<string, string> changes)
    {
        changes[PlayerRecordKeys.PlayerAvatarUrlKey] = GameManager.Instance.avatarMyUrl ?? "";
        GameManager.Instance.myPlayerData.UpdateUserData(changes);
        manager.GetPhotonToken();
    }
}
