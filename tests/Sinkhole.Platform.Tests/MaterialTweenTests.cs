/*
 * Checks that float and fade tweens on a material advance with the world's steps, and that
 * destroying the material ends them.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

public class MaterialTweenTests
{
    [Fact]
    public void Material_floats_and_colours_tween_and_die_with_the_material()
    {
        World.Create(new FixedClock());
        var m = new Material("Fade", Color.white, MaterialKind.Transparent);
        m.SetFloat("_Dissolve", 0f);
        m.TweenFloat("_Dissolve", 1f, 1f).SetEase(Ease.Linear);
        m.TweenFade(0f, 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 30; i++) World.Current.Step();
        // Thirty steps are half of a one-second linear tween: the float has risen from 0 to 0.5
        // and the alpha has fallen from 1 to 0.5.
        Assert.Equal(0.5f, m.GetFloat("_Dissolve"), 2);
        Assert.Equal(0.5f, m.color.a, 2);

        EngineObject.Destroy(m);
        World.Current.Step();
        // Read after the step that carries out the destruction; from then on the value must not
        // move.
        var frozen = m.GetFloat("_Dissolve");
        for (int i = 0; i < 10; i++) World.Current.Step();
        Assert.Equal(frozen, m.GetFloat("_Dissolve"));
        Assert.False(Tween.IsTweening(m));
    }
}
