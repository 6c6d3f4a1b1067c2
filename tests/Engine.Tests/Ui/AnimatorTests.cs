/*
 * Checks that the Animator's Show and Hide triggers fade and scale a window on real time while
 * game time stands still, and that Hide deactivates the object at its end.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

public class AnimatorTests : WorldTest
{
    [Fact]
    public void Show_and_Hide_play_on_real_time_while_the_game_is_paused_and_Hide_switches_the_window_off()
    {
        var window = new GameObject("window");
        var group = window.AddComponent<CanvasGroup>();
        var animator = window.AddComponent<Animator>();
        Time.timeScale = 0f;

        animator.SetTrigger("Show");
        Frames(6);   // 0.1 s of the 0.22 s tween
        Assert.True(animator.IsPlaying);
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        // Fourteen frames in all make about 0.233 s, just past the end of the tween.
        Frames(8);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, window.transform.localScale);

        animator.SetTrigger("Hide");
        Assert.Equal("Hide", animator.CurrentTrigger);
        Frames(6);
        Assert.True(window.activeSelf);
        Assert.True(group.alpha < 1f && window.transform.localScale.X < 1f);
        // Hide must be over within twelve frames, 0.2 s.
        Frames(6);
        Assert.False(window.activeSelf);
        Assert.Equal(0f, group.alpha);
        // Game time never moved, so the tweens can't have run on it.
        Assert.Equal(0f, Time.time);
    }
}
