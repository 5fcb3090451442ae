/*
 * Tests Camera's conversions between world and screen, the choice and order of cameras, Physics
 * raycasts against box colliders, and how the viewport limits what UiSystem can hit. MainCamera
 * makes a camera carrying the tag that Camera.GetMain looks for. Screen points carry the distance
 * in front of the camera as z, which lets them be turned back into world points. The cameras here
 * look along +Z and show 10.8 units from bottom to top of their viewport.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

public class CameraTests
{
    private static Camera MainCamera(World world, Vector3 position)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.LocalPosition = position;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Each viewport is 16:9 within rounding: 0.8889 × 2000 = 1778 by 1000 pixels in the second
    /// case, and 1024 by 0.75 × 768 = 576 in the third.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2000, 1000, 0.0556f, 0f, 0.8889f, 1f)]  // pillarboxed
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]      // letterboxed
    public void World_and_screen_points_convert_both_ways_inside_the_viewport(int w, int h, float vx, float vy, float vw, float vh)
    {
        var (world, _) = TestWorlds.Create();
        world.Screen.Width = w;
        world.Screen.Height = h;
        var cam = MainCamera(world, new Vector3(3, -2, -10));
        cam.Rect = new Rect(vx, vy, vw, vh);
        var px = cam.PixelRect;

        // The camera's own x/y is the viewport's centre; the top of the view is 5.4 units up.
        var centre = cam.WorldToScreenPoint(new Vector3(3, -2, 0));
        Assert.Equal(px.Center.X, centre.X, 2);
        Assert.Equal(px.Center.Y, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 4);
        Assert.Equal(px.YMax, cam.WorldToScreenPoint(new Vector3(3, 3.4f, 0)).Y, 2);
        // Half the visible width is 5.4 times the aspect of the viewport, not of the screen: about
        // 9.6 units in these cases.
        Assert.Equal(px.XMin, cam.WorldToScreenPoint(new Vector3(3 - 5.4f * px.Width / px.Height, -2, 0)).X, 2);

        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(-7.5f, 4.2f, 5), new Vector3(9, -5, 20) })
        {
            var s = cam.WorldToScreenPoint(p);
            var back = cam.ScreenToWorldPoint(s);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");
        }
    }

    [Fact]
    public void Full_hd_shows_19_2_by_10_8_units_and_the_main_camera_is_the_tagged_active_one()
    {
        var (world, _) = TestWorlds.Create();
        var other = world.CreateObject("Side").AddComponent<Camera>(); // untagged
        var off = MainCamera(world, Vector3.Zero);
        off.Enabled = false;
        // Made after a disabled camera with the same tag, so GetMain has to pass over that one.
        var cam = MainCamera(world, new Vector3(0, 0, -10));
        Assert.Same(cam, Camera.GetMain(world));
        Assert.Same(cam, Camera.Main);
        // 1920 pixels span 19.2 units, so a pixel is 0.01 units, and a distance of 10 from a
        // camera at z −10 gives world z 0.
        var bl = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var tr = cam.ScreenToWorldPoint(new Vector3(1920, 1080, 10));
        Assert.Equal(new Vector3(-9.6f, -5.4f, 0), bl);
        Assert.Equal(new Vector3(9.6f, 5.4f, 0), tr);

        var ray = cam.ScreenPointToRay(new Vector2(1920, 540));
        Assert.Equal(new Vector3(9.6f, 0, -10), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);

        // The untagged camera is still live here, so the null shows that GetMain does not fall
        // back to it.
        cam.Owner.SetActive(false);
        Assert.Null(Camera.GetMain(world));
        Assert.NotNull(other);
    }

    [Fact]
    public void Live_cameras_come_by_depth_then_creation_into_a_reused_list_without_garbage()
    {
        var (world, _) = TestWorlds.Create();
        Camera Make(string name, float depth, SceneObject? parent = null)
        {
            var cam = world.CreateObject(name, parent).AddComponent<Camera>();
            cam.Depth = depth;
            return cam;
        }
        var late = Make("Late", 2);
        var first = Make("First", 0);
        var tie = Make("Tie", 0);
        Make("Disabled", 1).Enabled = false;
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        Make("UnderHidden", 1, hidden);
        var going = Make("Going", 1);
        world.Destroy(going.Owner); // scheduled for removal: no longer live this frame

        // The list starts out filled, to show that the call clears it before adding.
        var list = new List<Camera> { late };
        Camera.GetAllCameras(world, list);
        Assert.Equal(new[] { "First", "Tie", "Late" }, list.Select(c => c.Name));
        Assert.False(going.IsLive);
        Assert.False(going.Owner.IsLive);
        Assert.True(first.IsLive && first.Owner.IsLive);

        // Run once more outside the measured stretch so that one-off allocations do not count; the
        // 100 calls after it must allocate nothing on this thread.
        Camera.GetAllCameras(world, list);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Camera.GetAllCameras(world, list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(list, Camera.GetAllCameras(world));
    }

    [Fact]
    public void A_ray_hits_the_nearest_enabled_active_collider()
    {
        var (world, _) = TestWorlds.Create();
        BoxCollider Box(string name, float z, float depth = 1f)
        {
            var o = world.CreateObject(name);
            o.LocalPosition = new Vector3(0, 0, z);
            var b = o.AddComponent<BoxCollider>();
            b.Size = new Vector3(2, 2, depth);
            return b;
        }
        Box("Far", 5);
        var near = Box("Near", 0);
        // This box and the next stand in front of Near on the ray's path, so either would be the
        // nearest hit if it were not skipped.
        Box("Disabled", -4).Enabled = false;
        Box("Inactive", -5).Owner.SetActive(false);
        // Scaled and offset: a box centred at x 10 from its own centre offset, grown by the object's scale.
        var side = Box("Side", 0);
        side.Owner.LocalPosition = new Vector3(8, 0, 0);
        side.Owner.LocalScale = new Vector3(2, 2, 2);
        // The offset is scaled with the object: the centre lies at 8 + 2 × 1 = 10, and the half
        // width is 2 × 1 = 2.
        side.Center = new Vector3(1, 0, 0);

        var ray = new Ray(new Vector3(0.5f, 0.5f, -10), Vector3.UnitZ);
        Assert.True(Physics.Raycast(world, ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal("Near", hit.Object.Name);
        // Near reaches from z −0.5 to 0.5, so a ray from −10 meets it after 9.5 units, and the
        // limit of 9 below falls short.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0.5f, 0.5f, -0.5f), hit.Point);
        Assert.False(Physics.Raycast(world, ray, 9f));
        Assert.Equal(new[] { "Near", "Far" }, Physics.RaycastAll(world, ray).Select(h => h.Object.Name));

        // Side spans x 8..12 after scale and offset.
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(11.9f, 0, -10), Vector3.UnitZ), out hit));
        Assert.Equal("Side", hit.Object.Name);
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(12.1f, 0, -10), Vector3.UnitZ)));
    }

    [Fact]
    public void Presses_outside_the_viewport_do_not_reach_the_scene()
    {
        var ui = new UiFixture(1024, 768);
        var cam = MainCamera(ui.World, new Vector3(0, 0, -10));
        cam.Rect = new Rect(0, 0.125f, 1, 0.75f);
        var target = ui.World.CreateObject("Backdrop");
        // The collider is far larger than the view, so a ray from the bar would hit it too if the
        // viewport were not checked. The bar is 0.125 × 768 = 96 pixels high, and y 50 lies inside
        // it.
        target.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 0);
        var system = ui.World.GetService<UiSystem>()!;
        Assert.Equal("Backdrop", system.Raycast(ui.World, new Vector2(512, 384)).Object?.Name);
        Assert.Null(system.Raycast(ui.World, new Vector2(512, 50)).Object); // the bar below the picture
    }
}
