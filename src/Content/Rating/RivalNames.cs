using System.Collections.Immutable;
namespace Triform.Content;

/// <summary>The pool of rival names: invented handles, none of them anybody's real name.</summary>
public static class RivalNames
{
    /// <summary>Every name a rival can carry on the ladder and on a banner.</summary>
    public static readonly ImmutableArray<string> All =
    [
        "Zipwick", "Mossbolt", "Quillo", "Brambix", "Tofuzz", "Kestrix", "Puddlejump", "Snorkl",
        "Velvetine", "Crumbo", "Dashgoose", "Fizzlewit", "Gumdrop77", "Hoppsy", "Inkblot", "Jellybeaner",
        "Kazoo", "Lumpkin", "Marbelle", "Noodlix", "Oddsock", "Pebblor", "Quokkaboo", "Rumbleton",
        "Sprocket", "Tumbleweed", "Umbrix", "Vroomba", "Wobblz", "Xylofox", "Yodelay", "Zestra",
        "Boingo", "Cloudhop", "Driftpaw", "Echolot", "Flapjax", "Glimmer", "Hazelnutz", "Icepop",
        "Jumpstart", "Kipperz", "Loopdeloo", "Mintwhirl", "Nimbo", "Orbix", "Pogoface", "Quasarkid",
        "Rollo", "Skidoodle", "Twirlix", "Upsydaisy", "Vortexa", "Wigglet", "Yappo", "Zoomerang",
        "AcornAce", "BeanRocket", "CocoaDash", "DuskRunner", "EmberToes", "FrostyFin", "GingerZap", "HoneyBolt",
        "IvyLeap", "JadeComet", "KiwiKick", "LimeLynx", "MapleMach", "NovaNib", "OliveOtter", "PlumPilot",
        "QuartzQuill", "RubyRacer", "SageSprint", "TealTurbo", "UmberUno", "VioletVim", "WillowWhiz", "YarrowYo",
        "BlitzBun", "CrispKit", "DoodleDoo", "FlickFox", "GrittyGnu", "HuskyHum", "JoltJay", "KnackKoi",
        "LuckyLoaf", "MuddyMoth", "NippyNewt", "PeppyPike", "QuirkyQuail", "RustyRook", "SnappySeal", "TippyToad",
        "Bumblefast", "Chugalug", "Dandelino", "Flopsy", "Grumblez", "Hiccup", "Jitterbug", "Kerplunk",
        "Muffinator", "Nutmeg", "Picklepop", "Razzle", "Scootz", "Tadpole", "Whiskerz", "Zigzagg",
    ];
}
