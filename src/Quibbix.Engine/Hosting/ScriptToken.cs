namespace Quibbix.Engine.Hosting;

/// <summary>One word of a script line; <see cref="quoted"/> tells "null" from null.</summary>
internal readonly record struct ScriptToken(string text, bool quoted);
