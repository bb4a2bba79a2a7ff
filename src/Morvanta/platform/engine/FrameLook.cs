using System.Runtime.CompilerServices;

namespace Morvanta.Platform.Engine;

/// <summary>
/// A fingerprint of how a frame looks: every drawn object with its transform, opacity and clip,
/// and what its pictures, texts and fields show. Two frames with the same look draw the same
/// pixels, so a window can skip drawing a frame whose look has not changed.
/// </summary>
public static class FrameLook
{
    public static int Of(IReadOnlyList<DrawItem> items)
    {
        var look = new HashCode();
        foreach (var item in items)
        {
            look.Add(RuntimeHelpers.GetHashCode(item.Object));
            look.Add(item.World);
            look.Add(item.Alpha);
            look.Add(item.Clip);
            look.Add(item.Object.Size);
            foreach (var component in item.Object.Components)
            {
                if (component.Enabled)
                    component.AddLook(ref look);
            }
        }
        return look.ToHashCode();
    }
}
