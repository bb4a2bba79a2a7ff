using System.Text.Json;
using System.Text.Json.Serialization;
using Morvanta.Contracts.Ads;
using Morvanta.Contracts.Backend;
using Morvanta.Contracts.Chat;
using Morvanta.Contracts.Rooms;
using Morvanta.Contracts.Social;

namespace Morvanta.Contracts;

/// <summary>
/// Serialization metadata of every record the client and the services exchange, generated at build
/// time. Names are camel case, as on the wire since the first release. Reading refuses a missing
/// required field or a null where a value is required, but tolerates fields it does not know, so an
/// older client keeps reading the answers of a newer service.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(AdRequestRecord))]
[JsonSerializable(typeof(List<AdRequestRecord>))]
[JsonSerializable(typeof(InterstitialReply))]
[JsonSerializable(typeof(NetworkStatusReply))]
[JsonSerializable(typeof(RewardedReadyReply))]
[JsonSerializable(typeof(RewardedResultReply))]
[JsonSerializable(typeof(RewardedViewReply))]
[JsonSerializable(typeof(RoomCreation))]
[JsonSerializable(typeof(RoomEventDelivery))]
[JsonSerializable(typeof(RoomListing))]
[JsonSerializable(typeof(RoomPlayer))]
[JsonSerializable(typeof(RoomSnapshot))]
[JsonSerializable(typeof(RoomValue))]
[JsonSerializable(typeof(ChatPrivateMessage))]
[JsonSerializable(typeof(UserStatus))]
[JsonSerializable(typeof(AddFriendRequest))]
[JsonSerializable(typeof(CustomIdLoginRequest))]
[JsonSerializable(typeof(DisplayNameRequest))]
[JsonSerializable(typeof(DisplayNameResponse))]
[JsonSerializable(typeof(EmailLoginRequest))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(FortuneWheelSpinRequest))]
[JsonSerializable(typeof(FortuneWheelSpinResponse))]
[JsonSerializable(typeof(FortuneWheelStatusResponse))]
[JsonSerializable(typeof(FriendAddedResponse))]
[JsonSerializable(typeof(FriendInfo))]
[JsonSerializable(typeof(FriendRemovedResponse))]
[JsonSerializable(typeof(FriendsResponse))]
[JsonSerializable(typeof(LeaderboardEntry))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(LinkSocialRequest))]
[JsonSerializable(typeof(LinkSocialResponse))]
[JsonSerializable(typeof(LoginResponse))]
[JsonSerializable(typeof(RecoveryEmailRequest))]
[JsonSerializable(typeof(RecoveryEmailResponse))]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(RoomTokenRequest))]
[JsonSerializable(typeof(RoomTokenResponse))]
[JsonSerializable(typeof(SocialLoginRequest))]
[JsonSerializable(typeof(StatisticValue))]
[JsonSerializable(typeof(StatisticsUpdateRequest))]
[JsonSerializable(typeof(UpdatedResponse))]
[JsonSerializable(typeof(UserDataResponse))]
[JsonSerializable(typeof(UserDataUpdateRequest))]
[JsonSerializable(typeof(UserDataValue))]
[JsonSerializable(typeof(AppRequestResult))]
[JsonSerializable(typeof(AppRequestSend))]
[JsonSerializable(typeof(ShareLinkRequest))]
[JsonSerializable(typeof(ShareLinkResult))]
[JsonSerializable(typeof(SocialErrorDetail))]
[JsonSerializable(typeof(SocialErrorResponse))]
[JsonSerializable(typeof(SocialFriendRequest))]
[JsonSerializable(typeof(SocialFriendResponse))]
[JsonSerializable(typeof(SocialNetworkLoginRequest))]
[JsonSerializable(typeof(SocialNetworkLoginResponse))]
[JsonSerializable(typeof(SocialSignUpRequest))]
[JsonSerializable(typeof(SocialSignUpResponse))]
[JsonSerializable(typeof(List<RoomListing>))]
[JsonSerializable(typeof(IReadOnlyList<RoomListing>))]
[JsonSerializable(typeof(Dictionary<string, RoomValue>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, RoomValue>))]
public sealed partial class WireJsonContext : JsonSerializerContext;
