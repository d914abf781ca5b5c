using System.Numerics;
using Glimmer.Utils;
using Kivo.Engine;
using R3;

namespace Glimmer.Values;

/// <summary>A shared observable position that can follow a node.</summary>
public sealed class PositionValue : DataAsset
{
    public ReactiveProperty<Vector3> prop = new();

    /// <summary>Follows <paramref name="source"/>'s world position each frame until it is destroyed.</summary>
    public IDisposable Init(Node source) => Follow(source, prop);

    internal static IDisposable Follow(Node source, ReactiveProperty<Vector3> target)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Observable.EveryUpdate()
            .TakeWhile(_ => !source.IsDestroyed)
            .Subscribe(_ =>
            {
                var rect = source.Rect.WorldRect;
                var position = new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0);
                if (position != target.Value)
                    target.Value = position;
            });
    }
}
