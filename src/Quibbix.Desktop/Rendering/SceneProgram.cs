/*
 * Compiles a vertex and fragment source pair and looks up its uniform locations once, so
 * ScenePrograms.Apply can upload each camera pass's values without searching by name.
 */
using Raylib_cs;

namespace Quibbix.Desktop.Rendering;

/// <summary>One compiled program variant and where its uniforms live.</summary>
internal sealed class SceneProgram
{
    public Shader shader;
    /// <summary>
    /// A location is -1 where the linked program has no such active uniform; Apply skips viewProj
    /// and the lamp arrays on that, and GL ignores uploads to -1.
    /// </summary>
    public int viewProj, bend, camPos, fogColor, fogRange, skyTop, skyMiddle, skyRows;
    public int ambient, dirDir, dirColor, pointPos, pointColor, texture0;
    /// <summary>The camera pass whose uniforms the program holds.</summary>
    public int preparedFor = -1;

    public SceneProgram((string vertex, string fragment) source)
    {
        shader = Raylib.LoadShaderFromMemory(source.vertex, source.fragment);
        // ScenePrograms.Build catches this exception type to substitute a default program, so
        // another type would escape into the frame.
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("a scene shader did not compile");
        viewProj = Loc("viewProj"); bend = Loc("bend"); camPos = Loc("camPos");
        fogColor = Loc("fogColor"); fogRange = Loc("fogRange");
        skyTop = Loc("skyTop"); skyMiddle = Loc("skyMiddle"); skyRows = Loc("skyRows");
        ambient = Loc("ambient"); dirDir = Loc("dirDir"); dirColor = Loc("dirColor");
        pointPos = Loc("pointPos"); pointColor = Loc("pointColor");
        texture0 = Loc("texture0");
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);
}
