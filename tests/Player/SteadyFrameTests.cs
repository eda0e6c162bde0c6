using Platform.Input;

namespace Tests.Player;

public sealed class SteadyFrameTests
{
    [Fact]
    public void Running_jumping_and_the_camera_following_allocate_nothing_frame_to_frame()
    {
        using var lab = new HeroLab(l => l.Floor(0f, 120f, 1.2f), new Vec2(4f, 1.2f), cameraMaxX: 120f);
        // The pooled sound players are measured by their own tests.
        lab.Hero.jumpSoundClip = null;
        lab.Hold(Key.Right);
        lab.Frames(200);
        for (int i = 0; i < 2; i++)
        {
            lab.Hold(Key.Up);
            lab.Frames(10);
            lab.Release(Key.Up);
            lab.Frames(80);
        }

        // Jumping on and off the ground again and again: every step of the hero, his camera and the screen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++)
        {
            lab.Hold(Key.Up);
            lab.Frames(10);
            lab.Release(Key.Up);
            lab.Frames(80);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 540 frames");
    }
}
