/*
 * Tests FollowWorldPoint, which keeps a canvas label over a point in the world. Make sets up a
 * tagged camera, a Judge object and a label that follows it, and Expected works out the label's
 * position separately through the camera. One test moves the camera during the step; the other
 * takes the point out of view, brings it back and then destroys its object.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

public class FollowWorldPointTests
{
    /// <summary>Pans the camera in the systems step, after routines and animation, as a camera rig would.</summary>
    private sealed class Pan(SceneObject camera, Vector3 perFrame) : IWorldSystem
    {
        /// <summary>
        /// The shift is per step and ignores deltaTime: five steps make 1.25 units, which keeps the
        /// judge at x 2 in view.
        /// </summary>
        public void Tick(World world, float deltaTime) => camera.LocalPosition += perFrame;
    }

    private static (UiFixture ui, Camera cam, SceneObject judge, RectTransform label, FollowWorldPoint follow) Make()
    {
        var ui = new UiFixture(1280, 720);
        var camObj = ui.World.CreateObject("Main Camera");
        camObj.Tag = Camera.MainCameraTag;
        camObj.LocalPosition = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        var judge = ui.World.CreateObject("Judge");
        judge.LocalPosition = new Vector3(2, 1, 0);
        var label = ui.Element("Score", 0, 0, 120, 60);
        label.Owner.AddComponent<Image>().RaycastTarget = true;
        var follow = (FollowWorldPoint)label.Owner.AddComponent(new FollowWorldPoint
        {
            Target = judge,
            WorldOffset = new Vector3(0, 0.5f, 0),
            ScreenOffset = new Vector2(0, 30),
        });
        return (ui, cam, judge, label, follow);
    }

    private static Vector2 Expected(Camera cam, SceneObject judge, float scaleFactor)
    {
        var p = cam.WorldToScreenPoint(judge.Position + new Vector3(0, 0.5f, 0));
        // The world offset is added before projection and the screen offset after it. The latter
        // is in canvas units, so its 30 is multiplied by the scale factor to give pixels.
        return new Vector2(p.X, p.Y + 30 * scaleFactor);
    }

    [Fact]
    public void The_label_stays_over_its_point_as_the_camera_moves_in_the_same_frame()
    {
        var (ui, cam, judge, label, _) = Make();
        ui.World.AddSystem(new Pan(cam.Owner, new Vector3(0.25f, 0, 0)));
        var k = ui.Canvas.ScaleFactor;
        for (var i = 0; i < 5; i++)
        {
            ui.World.Step(0.1f);
            var at = label.ScreenPosition;
            var want = Expected(cam, judge, k); // the camera as it is after the systems step
            Assert.Equal(want.X, at.X, 2);
            Assert.Equal(want.Y, at.Y, 2);
        }
        Assert.True(FadingGroup.GetGroupState(label.Owner).Alpha > 0.99f);
    }

    [Fact]
    public void Off_the_view_it_hides_like_a_closed_group_and_comes_back_in_view()
    {
        var (ui, cam, judge, label, follow) = Make();
        ui.World.Step(0.1f);
        var where = label.GetScreenRect().Center;
        Assert.Same(label.Owner, ui.World.GetService<UiSystem>()!.RaycastUi(ui.World, where));

        // The view reaches 9.6 units to either side of the camera at x 0, so a point at x 40 lies
        // well outside.
        judge.LocalPosition = new Vector3(40, 1, 0);
        ui.World.Step(0.1f);
        Assert.True(follow.IsOffView);
        var state = FadingGroup.GetGroupState(label.Owner);
        Assert.Equal(new GroupState(0f, false, false), state);
        // Asks at the label's own centre, read afresh, and must find nothing there while its group
        // state is closed.
        Assert.Null(ui.World.GetService<UiSystem>()!.RaycastUi(ui.World, label.GetScreenRect().Center));

        cam.Owner.LocalPosition = new Vector3(40, 0, -10); // the camera goes to it
        ui.World.Step(0.1f);
        Assert.False(follow.IsOffView);
        Assert.Equal(GroupState.Open, FadingGroup.GetGroupState(label.Owner));
        Assert.Equal(Expected(cam, judge, ui.Canvas.ScaleFactor).X, label.ScreenPosition.X, 2);

        ui.World.Destroy(judge); // the point is gone: hidden, not left where it was
        ui.World.Step(0.1f);
        // The camera still shows the judge's old place, so IsOffView comes from the destroyed
        // target and not from the view.
        Assert.True(follow.IsOffView);
    }
}
