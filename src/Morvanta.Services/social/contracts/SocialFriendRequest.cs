/*
 * Names the user to befriend, as the page's friend call posts it.
 */
namespace Morvanta.Services.Social.Contracts;

public sealed record SocialFriendRequest(string UserId);
