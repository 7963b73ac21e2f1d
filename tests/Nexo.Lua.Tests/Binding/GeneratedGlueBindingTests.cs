namespace Nexo.Lua.Tests.Binding;

// One collection: the fixtures have a static event, so the two glue sources must not run side by side.
[Collection(nameof(BindingTests))]
public sealed class GeneratedGlueBindingTests() : BindingTests(reflected: false);
