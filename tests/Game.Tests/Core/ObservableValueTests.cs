/*
 * Checks observable values in two uses: positions that track a node as frames are stepped, and
 * simple values loaded from JSON assets.
 */
using System.Numerics;
using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;

namespace Kivo.Game.Tests.Core;

public sealed class ObservableValueTests : GameTest
{
    [Fact]
    public void A_position_follows_its_node_each_frame_until_the_node_is_destroyed()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Kivo.Engine.Ui.Canvas>();
        var item = new Node("Item", canvas);
        item.Rect.SetSize(100, 100);
        var value = new PositionValue();
        value.Init(item);
        var group = new PositionGroupValue();
        var followed = group.Add(item);

        Host.Step(2);
        var start = value.prop.Value;
        // The item hangs directly under the canvas, so moving its anchor by (50, 20) is expected
        // to move the tracked position by the same amount, with z unchanged.
        item.Rect.AnchoredPosition = new Vector2(50, 20);
        Host.Step(2);

        Assert.Equal(start + new Vector3(50, 20, 0), value.prop.Value);
        Assert.Equal(value.prop.Value, followed.Value);
        Assert.Single(group.props);

        item.Destroy();
        Host.Step(2);
        // Read after the destruction has been stepped through; two more frames must then leave the
        // value as it is, neither throwing nor resetting it.
        var last = value.prop.Value;
        Host.Step(2);
        Assert.Equal(last, value.prop.Value);
    }

    [Fact]
    public void Observable_value_assets_load_from_their_shipped_form()
    {
        // The value sits two levels deep, because the asset holds an observable under "prop",
        // which in turn keeps its content under "value".
        ShipData("ScriptableObjects/Test/Flag", """{"prop":{"value":true}}""");
        ShipData("ScriptableObjects/Test/Count", """{"prop":{"value":120}}""");

        Assert.True(DataAssetSystem.Instance!.GetScriptableOject<BoolValue>("ScriptableObjects/Test/Flag", true, false)!.prop.Value);
        Assert.Equal(120, DataAssetSystem.Instance!.GetScriptableOject<IntValue>("ScriptableObjects/Test/Count", true, false)!.prop.Value);
    }
}
