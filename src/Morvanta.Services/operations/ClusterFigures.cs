namespace Morvanta.Services.Operations;

/// <summary>The nodes that reported lately and the last hour of the cluster's figures, oldest first.</summary>
[GenerateSerializer]
public sealed record ClusterFigures(
    [property: Id(0)] IReadOnlyList<NodeFigures> Nodes,
    [property: Id(1)] IReadOnlyList<HistoryPoint> History);
