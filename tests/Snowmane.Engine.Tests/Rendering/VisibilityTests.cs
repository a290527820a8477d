/*
 * Runs cameras and box renderers through host frames and checks which renderers count as visible
 * and which callbacks they receive. A test creates its host, builds the scene, and steps frames;
 * visibility is read after a step because that is when changes to transforms, cameras and switches
 * show in IsVisible. Watcher records the callbacks, so a repeated or missing one shows up in the
 * list. The last class compares the service over many frames with a direct frustum test of each
 * box.
 */
using System.Numerics;

namespace Snowmane.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// Sits on the same object as the renderer and keeps the callbacks in order, so comparing the
    /// whole list catches duplicates as well as wrong order.
    /// </summary>
    sealed class Watcher : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnBecameVisible() => Events.Add("visible");
        protected internal override void OnBecameInvisible() => Events.Add("invisible");
    }

    /// <summary>
    /// Forward is set directly, so a test can aim two cameras from one point in opposite
    /// directions.
    /// </summary>
    static Camera MakeCamera(string name, Vector3 position, Vector3 forward)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Forward = forward;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The box is one unit across, and the watcher is returned with the renderer so that state and
    /// callbacks can be checked together.
    /// </summary>
    static (MeshRenderer renderer, Watcher watcher) MakeBox(Vector3 position)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(Vector3.One, Color.White);
        return (r, go.AddComponent<Watcher>());
    }

    [Fact]
    public void ObjectLeavingTheViewBecomesInvisibleOnce()
    {
        using var host = new GameHost { ThrowOnError = true };
        MakeCamera("Cam", Vector3.Zero, Vector3.UnitZ);
        var (r, w) = MakeBox(new Vector3(0, 0, 10));
        host.Step(1 / 60.0);
        Assert.True(r.IsVisible);
        Assert.Equal(["visible"], w.Events);

        // Half a second covers many frames with the box out of view, yet just one "invisible" may
        // be recorded.
        r.Transform.Position = new Vector3(0, 0, -10); // behind the camera
        host.Advance(0.5);
        Assert.False(r.IsVisible);
        Assert.Equal(["visible", "invisible"], w.Events);

        // Going from one unseen place to another is no change of state, so the list stays as it
        // was.
        r.Transform.Position = new Vector3(0, 0, 5000); // beyond the far plane
        host.Advance(0.2);
        Assert.Equal(["visible", "invisible"], w.Events);
    }

    [Fact]
    public void OnlyEnabledCamerasCount()
    {
        using var host = new GameHost { ThrowOnError = true };
        var front = MakeCamera("Front", Vector3.Zero, Vector3.UnitZ);
        var back = MakeCamera("Back", Vector3.Zero, -Vector3.UnitZ);
        // Switched off before the first frame, so the camera that faces the box has no say and the
        // box starts unseen.
        back.Enabled = false;
        var (r, w) = MakeBox(new Vector3(0, 0, -10));
        host.Step(1 / 60.0);
        Assert.False(r.IsVisible);

        back.Enabled = true; // a second enabled camera sees it
        host.Step(1 / 60.0);
        Assert.True(r.IsVisible);

        // Deactivating the camera's object must count like disabling the camera itself. The front
        // camera is still on but looks the other way.
        back.GameObject.SetActive(false);
        front.Enabled = true;
        host.Step(1 / 60.0);
        Assert.False(r.IsVisible);
        Assert.Equal(["visible", "invisible"], w.Events);
    }

    [Fact]
    public void DisabledRendererBecomesInvisible()
    {
        using var host = new GameHost { ThrowOnError = true };
        MakeCamera("Cam", Vector3.Zero, Vector3.UnitZ);
        var (r, w) = MakeBox(new Vector3(0, 0, 10));
        host.Step(1 / 60.0);
        // The box stays in plain view of the camera, so the change can come only from the
        // renderer's own switch.
        r.Enabled = false;
        host.Step(1 / 60.0);
        Assert.False(r.IsVisible);
        Assert.Equal(["visible", "invisible"], w.Events);
    }

    [Fact]
    public void DestroyedRenderersLeaveWithoutCallbacksAndOthersKeepTheirState()
    {
        using var host = new GameHost { ThrowOnError = true };
        MakeCamera("Cam", Vector3.Zero, Vector3.UnitZ);
        var (a, wa) = MakeBox(new Vector3(0, 0, 10));
        // Three boxes stand side by side in view. The two made first are destroyed, which must not
        // disturb what is remembered about the third.
        var (b, wb) = MakeBox(new Vector3(1, 0, 10));
        var (c, wc) = MakeBox(new Vector3(-1, 0, 10));
        host.Step(1 / 60.0);
        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(b.GameObject);
        host.Advance(0.1);
        // A renderer destroyed while visible gets no "invisible", and the survivor gets no second
        // "visible".
        Assert.Equal(["visible"], wa.Events);
        Assert.Equal(["visible"], wc.Events);
        Assert.True(c.IsVisible);
        // Moving the survivor out of view shows that it is still tracked after the removals.
        c.Transform.Position = new Vector3(0, 0, -10);
        host.Step(1 / 60.0);
        Assert.Equal(["visible", "invisible"], wc.Events);
    }

    [Theory]
    [InlineData(9f, 0f, 10f, true)]     // right edge at 60 degrees vertical fov and 16:9 is about x = 10.3 at z = 10
    [InlineData(12f, 0f, 10f, false)]
    [InlineData(0f, 6.2f, 10f, false)]  // above the top (tan 30 * 10 = 5.77, box half size 0.25)
    [InlineData(0f, 5.5f, 10f, true)]
    [InlineData(0f, 0f, 0.1f, true)]    // straddling the near plane
    public void FrustumMatchesTheCameraProjection(float x, float y, float z, bool inside)
    {
        using var host = new GameHost { ThrowOnError = true };
        var cam = MakeCamera("Cam", Vector3.Zero, Vector3.UnitZ);
        // At depth 10 the half height is tan 30° × 10 = 5.77 and the half width 5.77 × 16 / 9 =
        // 10.26. A box at x = 12 reaches in to 11.75 and stays outside; one at y = 5.5 has its
        // lower part inside.
        var f = Frustum.FromCamera(cam);
        Assert.Equal(inside, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
        // The projected centre is checked as well, so frustum and screen mapping must agree. The
        // case at the near plane is left out, and 40 pixels of margin are allowed at either side.
        if (inside && z > 1)
        {
            var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
            Assert.InRange(s.X, -40, Camera.ScreenSize.X + 40);
        }
    }

    // Each switch comes after frames in which nothing changed, when the service answers from what it kept.
    [Theory]
    [InlineData("renderer disabled")]
    [InlineData("parent switched off")]
    [InlineData("renderer destroyed")]
    [InlineData("object destroyed")]
    [InlineData("moved under a switched-off parent")]
    public void A_renderer_switched_off_after_quiet_frames_is_hidden_and_shows_again_when_back(string change)
    {
        using var host = new GameHost { ThrowOnError = true };
        MakeCamera("Cam", Vector3.Zero, Vector3.UnitZ);
        var parent = new GameObject("Parent");
        var off = new GameObject("Off");
        off.SetActive(false);
        var (r, w) = MakeBox(new Vector3(0, 0, 10));
        r.Transform.SetParent(parent.Transform);
        // A second box is left alone throughout and must stay visible, so a change to one renderer
        // may not hide its neighbours.
        var (other, _) = MakeBox(new Vector3(0, 0, 12));
        host.Advance(0.2);
        Assert.True(r.IsVisible && other.IsVisible);

        switch (change)
        {
            // Each case takes the renderer out by a different route: its own switch, an ancestor's
            // switch, its destruction, its object's destruction, or a new parent that is already
            // off.
            case "renderer disabled": r.Enabled = false; break;
            case "parent switched off": parent.SetActive(false); break;
            case "renderer destroyed": EngineObject.Destroy(r); break;
            case "object destroyed": EngineObject.Destroy(r.GameObject); break;
            case "moved under a switched-off parent": r.Transform.SetParent(off.Transform); break;
        }
        host.Advance(0.2);
        Assert.False(r.IsVisible);
        Assert.True(other.IsVisible);
        // A destroyed renderer cannot come back, and it leaves without an "invisible", so the
        // checks below do not apply to it.
        if (r.IsDestroyed) return;
        Assert.Equal(["visible", "invisible"], w.Events);

        // All three reversible changes are undone together, whichever one was made; the others set
        // what already holds.
        r.Enabled = true;
        parent.SetActive(true);
        r.Transform.SetParent(parent.Transform);
        host.Advance(0.2);
        Assert.True(r.IsVisible);
        Assert.Equal(["visible", "invisible", "visible"], w.Events);
    }
}

/// <summary>Renderers answered by their cell see exactly what their own boxes would.</summary>
public class VisibilityCellTests
{
    [Fact]
    public void A_turning_camera_over_still_moving_and_switched_renderers_sees_what_each_box_sees()
    {
        using var host = new GameHost { ThrowOnError = true };
        // A fixed seed gives the same boxes on each run, so a failure can be repeated.
        Rng.Seed(3);
        var camGo = new GameObject("Cam");
        var cam = camGo.AddComponent<Camera>();
        // Boxes are spread to 400 units either way, so a far plane at 300 leaves some out by
        // distance as well as by angle.
        cam.FarClip = 300f;
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 600; i++)
        {
            var go = new GameObject("Box" + i);
            go.Transform.Position = new Vector3(Rng.Range(-400f, 400f), Rng.Range(0f, 20f), Rng.Range(-400f, 400f));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(new Vector3(Rng.Range(0.5f, 12f)), Color.White);
            boxes.Add(r);
        }
        for (int frame = 0; frame < 400; frame++)
        {
            // The camera wanders up to 150 units along each axis while yaw grows by 0.05 radians a
            // frame, about three full turns in 400 frames, so boxes keep crossing the edges of the
            // view.
            camGo.Transform.Position = new Vector3(MathF.Sin(frame * 0.01f) * 150f, 10f, MathF.Cos(frame * 0.013f) * 150f);
            camGo.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(frame * 0.05f, 0.1f * MathF.Sin(frame * 0.07f), 0);
            if (frame % 7 == 0) boxes[frame % boxes.Count].Transform.Position += new Vector3(30f, 0, -20f); // one moves
            // Frame 25 switches off box 325, since 25 × 13 = 325. From then on the expected answer
            // for it is false wherever the camera looks.
            if (frame % 50 == 25) boxes[(frame * 13) % boxes.Count].GameObject.SetActive(frame % 100 != 25); // one switches
            host.Step(1 / 60.0);
            // Built after the step, from the pose the frame was run with. Each box is then tested
            // alone, which gives the answer the service has to match in every frame.
            var f = Frustum.FromCamera(cam);
            foreach (var r in boxes)
                Assert.Equal(r.IsActiveAndEnabled && f.Intersects(r.WorldBounds), r.IsVisible);
        }
    }
}
