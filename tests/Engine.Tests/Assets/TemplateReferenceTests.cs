/*
 * Checks that asset fields typed as a component or a GameObject can name a registered template by
 * its id in JSON. The constructor starts a host on a temporary assets folder and registers three
 * templates; each test then writes an asset file and loads it through the host's own loader, which
 * resolves the ids. The tests follow the references across scene loads and back into JSON, and
 * check the errors for ids that cannot be resolved.
 */
using Engine.Assets;
using Engine.Feedback;
using Engine.Particles;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

/// <summary>An effect asset naming its particle, its sequence and a plain template by id.</summary>
public sealed class EffectFixtureAsset : SettingsAsset
{
    public ParticleSystem? particle;
    public FeedbackPlayer? feedback;
    public GameObject? prop;
    public float force = 1f;
}

public sealed class TemplateReferenceTests : IDisposable
{
    private readonly TempAssetFolder _folder = new();
    private readonly TestHost _test;

    public TemplateReferenceTests()
    {
        // The field initialiser has already created the folder object when this body runs, so its
        // Root can be handed to the host.
        _test = new TestHost(assetsRoot: _folder.Root);
        var templates = _test.Host.Templates;
        // A factory receives the parent to build under and returns the root object of the
        // template. AddComponent returns the component, so .GameObject leads back to the child.
        templates.Register("fx/splash", parent => Child(parent, "splash").AddComponent<ParticleSystem>().GameObject);
        templates.Register("fb/cut", parent => Child(parent, "cut").AddComponent<FeedbackPlayer>().GameObject);
        templates.Register("prop/plain", parent => Child(parent, "plain"));
    }

    public void Dispose()
    {
        // The host is disposed before the folder its assets come from.
        _test.Dispose();
        _folder.Dispose();
    }

    private static GameObject Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, false);
        return child;
    }

    [Fact]
    public void Fields_naming_templates_by_id_get_the_registered_templates_which_stay_asleep_across_loads()
    {
        _folder.Write("Effects/Cut", "{ \"particle\": \"fx/splash\", \"feedback\": \"fb/cut\", \"prop\": \"prop/plain\", \"force\": 2 }");
        _test.LoadScene(_ => { });

        var asset = _test.Host.Assets.LoadOrThrow<EffectFixtureAsset>("Effects/Cut");

        var templates = _test.Host.Templates;
        // The field holds the component on the registered template itself, not on a copy, so
        // identity is the right check.
        Assert.Same(templates.Get("fx/splash")!.GetComponent<ParticleSystem>(), asset.particle);
        Assert.Same(templates.Get("fb/cut")!.GetComponent<FeedbackPlayer>(), asset.feedback);
        Assert.Same(templates.Get("prop/plain"), asset.prop);
        Assert.Equal("fx/splash", templates.IdOf(asset.particle!.GameObject));
        // A template never runs itself; it outlives the scene it was first used in.
        Assert.False(asset.particle.GameObject.ActiveInHierarchy);
        // Loading another scene and running two frames would expose a template that belonged to
        // the first scene or had begun to emit.
        _test.LoadScene(_ => { }, "Other");
        _test.RunFrames(2);
        Assert.True(asset.particle.IsAlive);
        Assert.Equal(0, asset.particle.ParticleCount);
        // Serializing turns the reference back into its id, so the asset can be written out again.
        Assert.Contains("\"particle\": \"fx/splash\"", AssetSerializer.Serialize(asset));
    }

    /// <summary>
    /// The rows cover an unknown id, a known id whose object lacks the component the field needs,
    /// and a value that is not a string. The known ids are listed in alphabetical order, not in the
    /// order of registration.
    /// </summary>
    [Theory]
    [InlineData("{ \"particle\": \"fx/missing\" }", "particle", "names the template 'fx/missing', which is not registered (known: fb/cut, fx/splash, prop/plain)")]
    [InlineData("{\n  \"feedback\": \"fx/splash\"\n}", "feedback", "names the template 'fx/splash', which has no FeedbackPlayer (line 2)")]
    [InlineData("{ \"prop\": 3 }", "prop", "expects a template id (a string) but the file has a whole number")]
    public void A_bad_template_field_is_an_error_naming_the_file_and_the_field(string json, string field, string message)
    {
        _folder.Write("Effects/Bad", json);

        var error = Assert.Throws<AssetFormatException>(() => _test.Host.Assets.Load<EffectFixtureAsset>("Effects/Bad"));

        Assert.Equal(field, error.FieldPath);
        Assert.Contains("Effects/Bad.json", error.Message);
        Assert.Contains($"field '{field}' {message}", error.Message);
    }

    [Fact]
    public void A_template_registered_twice_is_refused()
    {
        // The constructor already registered this id; a different factory makes no difference,
        // since the id alone must be unique.
        var error = Assert.Throws<InvalidOperationException>(() => _test.Host.Templates.Register("fx/splash", p => p.GameObject));
        Assert.Contains("'fx/splash'", error.Message);
    }
}
