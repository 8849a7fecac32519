using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Quillo.Homescreen;

/// <summary>The home-screen character's animation table. The lookup demands exactly one entry per state.</summary>
[Serializable]
public class HomeCharacterAnimationData
{
    private List<HomeCharacterAnimation> AnimationDatas = new();

    public HomeCharacterAnimationData() { }

    public HomeCharacterAnimationData(IEnumerable<HomeCharacterAnimation> datas) { AnimationDatas = datas.ToList(); }

    public HomeCharacterAnimation? GetAnimationData(HomeCharacterState state)
    {
        try
        {
            return AnimationDatas.Single(d => d.AnimationState == state);
        }
        catch (InvalidOperationException e)
        {
            Log.Info("GetAnimationData " + e.Message);
            return null;
        }
    }
}
