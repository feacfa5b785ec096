/*
 * Guards the rule that static state is put back when an engine ends. The first test finds by
 * reflection the types that hold changeable static fields and compares them with the registered
 * resets; the other two run an engine, dispose it and look at what is left.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;
using Quaverly.Game.Tests.Ads;
using Quaverly.MusicMaker;

namespace Quaverly.Game.Tests;

/// <summary>The game's static state ends with its engine, so each test starts as a fresh run of the app would.</summary>
public sealed class GameStaticStateTests
{
    [Fact]
    public void EveryTypeWithStaticFieldsRegistersItsReset()
    {
        // Readonly and constant fields are left out because they cannot be reassigned, and
        // compiler-generated types and open generics are skipped.
        var holders = new[] { typeof(Ads_Manager).Assembly, typeof(TambooMusicScene).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && !t.IsGenericTypeDefinition)
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Any(f => !f.IsInitOnly && !f.IsLiteral))
            .ToList();
        Assert.NotEmpty(holders);
        // Runs the static initializers now, so that a type no test has touched yet has had its
        // chance to register.
        foreach (var type in holders) RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        // A reset written as a lambda can belong to a nested class made by the compiler, so such a
        // class is traded for the type around it.
        var resetters = StaticState.Registered.Select(r => r.Method.DeclaringType!).Select(t => t.IsNested && t.IsDefined(typeof(CompilerGeneratedAttribute)) ? t.DeclaringType! : t).ToHashSet();
        Assert.All(holders, t => Assert.True(resetters.Contains(t), $"{t.FullName} keeps static fields but registers no reset."));
    }

    [Fact]
    public void AfterAnEngineOfTheAdsSceneNoInstanceOrFlagOfItIsLeft()
    {
        using (var fx = new AdPlacementFixture("AdInter", "AdAppopen"))
        {
            fx.Start();
            // These values differ from the ones expected after disposal, so the checks below
            // cannot pass without a reset.
            Ads_Manager.firstOpen = false;
            Ads_Manager.iAdStatus = AdLoadingStatus.Loading;
            Ads_Manager.isMediumBannerLoaded = true;
            Assert.True(RemoteConfigurationSetting.instance.IsAlive());
            Assert.Equal(AdType.Ads, Ads_Manager.adsStatus);
        }

        Assert.Null(RemoteConfigurationSetting.instance);
        Assert.Null(Ads_Manager.instance);
        Assert.Equal(AdType.NoAds, Ads_Manager.adsStatus);
        Assert.True(Ads_Manager.firstOpen);
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.iAdStatus);
        Assert.False(Ads_Manager.isMediumBannerLoaded);
    }

    [Fact]
    public void TheBoardsSingletonsGoWithTheirEngineAndItsObjectsCountAsGone()
    {
        GameManager manager;
        using (var rig = new MusicMaker.BoardRig())
        {
            manager = rig.Manager;
            Assert.Same(manager, GameManager.Instance);
            Assert.NotNull(TimeCounter.Instance);
        }

        // The reference itself is not null; the object counts as gone because its engine has
        // ended.
        Assert.False(manager.IsAlive());
        Assert.Null(GameManager.Instance);
        Assert.Null(SoundManagerTamboo.Instance);
        Assert.Null(TimeCounter.Instance);
    }
}
