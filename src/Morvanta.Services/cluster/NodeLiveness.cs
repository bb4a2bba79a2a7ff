namespace Morvanta.Services.Cluster;

/// <summary>
/// Which nodes of the cluster are gone. A connection lives on one node; when that node dies its
/// connections end without a word to the grains that hold them, so a grain asks here, after each
/// change of the membership, whether the nodes of its connections are still there.
/// </summary>
public sealed class NodeLiveness(IClusterMembershipService membership, ILocalSiloDetails silo)
{
    /// <summary>This node, as connections it holds are marked.</summary>
    public string LocalNode { get; } = silo.SiloAddress.ToParsableString();

    /// <summary>Grows with every change of the membership; nothing needs checking while it stays.</summary>
    public MembershipVersion Version => membership.CurrentSnapshot.Version;

    public bool IsDead(string node) =>
        membership.CurrentSnapshot.GetSiloStatus(SiloAddress.FromParsableString(node)) is SiloStatus.Dead;
}
