using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>Fills one of the shop's lists when it is made: an entry per pack, made from the template under the container and filled with its pack, in pack order.</summary>
public abstract class PackList<TEntry> : Component where TEntry : PackShopEntry
{
    /// <summary>Makes one empty entry under the given object.</summary>
    public Func<ScreenObject, TEntry>? template;

    /// <summary>The list's container.</summary>
    public ScreenObject? parent;

    protected abstract int PackCount { get; }

    protected override void Awake()
    {
        if (template is null || parent is null)
            return;
        for (var i = 0; i < PackCount; i++)
            template(parent).fillData(i);
    }
}
