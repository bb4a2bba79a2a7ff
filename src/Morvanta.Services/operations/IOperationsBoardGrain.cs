namespace Morvanta.Services.Operations;

/// <summary>
/// The one place where the nodes' reports meet, keyed by <see cref="OperationsBoardGrain.Key"/>: the
/// operator's page on any node reads the whole cluster here.
/// </summary>
public interface IOperationsBoardGrain : IGrainWithStringKey
{
    Task Report(NodeFigures figures);

    Task<ClusterFigures> Figures();
}
