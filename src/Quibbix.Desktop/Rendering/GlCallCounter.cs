/*
 * Swaps function pointers inside the loaded Raylib library so that its GL calls pass through
 * managed stubs. Install looks up each exported pointer variable, checks them all, then stores the
 * address of a stub in each and keeps the previous pointer in a static field. From then on a stub
 * adds one to its counter and forwards the unchanged arguments through that field. The counters
 * are plain statics that run on until Reset, so a measurement is a Reset, the work, then a read of
 * the totals. Nothing here puts the old pointers back.
 */
using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Counts the GL calls Raylib makes, by routing its loaded entry points (the glad_gl* pointers the
/// library exports) through counting stubs: the draws, the binds of programs, textures, vertex arrays
/// and buffers, the buffer uploads and the uniforms set. For the bench only; the game never installs it.
/// </summary>
public static unsafe class GlCallCounter
{
    /// <summary>Calls since the last <see cref="Reset"/>.</summary>
    public static long Draws, Binds, Uploads, Uniforms;

    /// <summary>Every counted call since the last reset.</summary>
    public static long Total => Draws + Binds + Uploads + Uniforms;

    /// <summary>
    /// Turns true only after the last pointer is swapped, and stays true for the life of the
    /// process.
    /// </summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// The fields from here on hold the real GL functions. They are null until Install fills them,
    /// and the stubs call them without a check. Each signature must match its GL function exactly,
    /// since a wrong parameter size would corrupt the native call.
    /// </summary>
    static delegate* unmanaged<uint, int, int, void> drawArrays;
    static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;
    static delegate* unmanaged<uint, void> useProgram;
    static delegate* unmanaged<uint, uint, void> bindTexture;
    static delegate* unmanaged<uint, void> bindVertexArray;
    static delegate* unmanaged<uint, uint, void> bindBuffer;
    /// <summary>
    /// Buffer offsets and sizes are pointer-sized in GL, hence nint rather than int.
    /// </summary>
    static delegate* unmanaged<uint, nint, nint, void*, void> bufferSubData;
    static delegate* unmanaged<uint, nint, void*, uint, void> bufferData;
    static delegate* unmanaged<int, int, void> uniform1i;
    static delegate* unmanaged<int, int, float*, void> uniform1fv, uniform2fv, uniform3fv, uniform4fv;
    static delegate* unmanaged<int, int, int*, void> uniform1iv;
    /// <summary>
    /// The byte is GL's one-byte boolean (the transpose flag); a C# bool is avoided because it is
    /// not blittable.
    /// </summary>
    static delegate* unmanaged<int, int, byte, float*, void> uniformMatrix4fv;

    /// <summary>
    /// Clears the counts only; the routing stays in place.
    /// </summary>
    public static void Reset() => Draws = Binds = Uploads = Uniforms = 0;

    /// <summary>Routes the entry points through the counters; false (nothing changed) where the library does not export them.</summary>
    public static bool Install()
    {
        // A second swap would save the stubs themselves as the real functions, and each stub would
        // then call itself without end.
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        string? path = Platform.GlfwEventHook.LoadedRaylibPath();
        // Loading a library that is already in the process gives a handle to that same copy, so
        // the pointers changed below are the ones it draws with.
        if (path == null || !NativeLibrary.TryLoad(path, out nint lib)) return false;
        // all or nothing: a half-routed library would count some calls and not others
        string[] names =
        [
            "glDrawArrays", "glDrawElements", "glDrawArraysInstanced", "glDrawElementsInstanced", "glUseProgram", "glBindTexture",
            "glBindVertexArray", "glBindBuffer", "glBufferSubData", "glBufferData", "glUniform1i", "glUniform1fv", "glUniform2fv",
            "glUniform3fv", "glUniform4fv", "glUniform1iv", "glUniformMatrix4fv",
        ];
        // Indexed like names: slots[4] belongs to glUseProgram. The swaps below use these
        // positions as literals, so a name added or moved must be matched there.
        var slots = new nint*[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The export is the address of a variable that holds the function pointer, so it is
            // read once more to get the function. Zero means GL has not been loaded yet, so
            // Install has to come after the window's GL context is set up. No slot has been
            // written at this point, so returning leaves the library as it was.
            if (!NativeLibrary.TryGetExport(lib, "glad_" + names[i], out nint slot) || *(nint*)slot == 0) return false;
            slots[i] = (nint*)slot;
        }
        // Swap writes the stub into the slot before the field here receives the old pointer, so no
        // GL call may run on another thread during these lines.
        drawArrays = (delegate* unmanaged<uint, int, int, void>)Swap(slots[0], (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays);
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Swap(slots[1], (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements);
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)Swap(slots[2], (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced);
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)Swap(slots[3], (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced);
        useProgram = (delegate* unmanaged<uint, void>)Swap(slots[4], (nint)(delegate* unmanaged<uint, void>)&UseProgram);
        bindTexture = (delegate* unmanaged<uint, uint, void>)Swap(slots[5], (nint)(delegate* unmanaged<uint, uint, void>)&BindTexture);
        bindVertexArray = (delegate* unmanaged<uint, void>)Swap(slots[6], (nint)(delegate* unmanaged<uint, void>)&BindVertexArray);
        bindBuffer = (delegate* unmanaged<uint, uint, void>)Swap(slots[7], (nint)(delegate* unmanaged<uint, uint, void>)&BindBuffer);
        bufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)Swap(slots[8], (nint)(delegate* unmanaged<uint, nint, nint, void*, void>)&BufferSubData);
        bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Swap(slots[9], (nint)(delegate* unmanaged<uint, nint, void*, uint, void>)&BufferData);
        uniform1i = (delegate* unmanaged<int, int, void>)Swap(slots[10], (nint)(delegate* unmanaged<int, int, void>)&Uniform1i);
        uniform1fv = (delegate* unmanaged<int, int, float*, void>)Swap(slots[11], (nint)(delegate* unmanaged<int, int, float*, void>)&Uniform1fv);
        uniform2fv = (delegate* unmanaged<int, int, float*, void>)Swap(slots[12], (nint)(delegate* unmanaged<int, int, float*, void>)&Uniform2fv);
        uniform3fv = (delegate* unmanaged<int, int, float*, void>)Swap(slots[13], (nint)(delegate* unmanaged<int, int, float*, void>)&Uniform3fv);
        uniform4fv = (delegate* unmanaged<int, int, float*, void>)Swap(slots[14], (nint)(delegate* unmanaged<int, int, float*, void>)&Uniform4fv);
        uniform1iv = (delegate* unmanaged<int, int, int*, void>)Swap(slots[15], (nint)(delegate* unmanaged<int, int, int*, void>)&Uniform1iv);
        uniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)Swap(slots[16], (nint)(delegate* unmanaged<int, int, byte, float*, void>)&UniformMatrix4fv);
        Installed = true;
        return true;
    }

    /// <summary>
    /// Returns the previous pointer, which the caller must keep: it is the only way left to reach
    /// the real function.
    /// </summary>
    static nint Swap(nint* slot, nint counting)
    {
        nint original = *slot;
        *slot = counting;
        return original;
    }

    /// <summary>
    /// UnmanagedCallersOnly lets native code call the stub directly through its address; managed
    /// code cannot call it by name. The increments are not atomic, so the counts rely on GL calls
    /// coming from one thread.
    /// </summary>
    [UnmanagedCallersOnly] static void DrawArrays(uint m, int f, int c) { Draws++; drawArrays(m, f, c); }
    [UnmanagedCallersOnly] static void DrawElements(uint m, int c, uint t, void* i) { Draws++; drawElements(m, c, t, i); }
    /// <summary>
    /// An instanced draw counts as one, whatever its instance count n.
    /// </summary>
    [UnmanagedCallersOnly] static void DrawArraysInstanced(uint m, int f, int c, int n) { Draws++; drawArraysInstanced(m, f, c, n); }
    [UnmanagedCallersOnly] static void DrawElementsInstanced(uint m, int c, uint t, void* i, int n) { Draws++; drawElementsInstanced(m, c, t, i, n); }
    /// <summary>
    /// Binds are counted even when they select what is already bound, or 0 to unbind.
    /// </summary>
    [UnmanagedCallersOnly] static void UseProgram(uint p) { Binds++; useProgram(p); }
    [UnmanagedCallersOnly] static void BindTexture(uint t, uint id) { Binds++; bindTexture(t, id); }
    [UnmanagedCallersOnly] static void BindVertexArray(uint a) { Binds++; bindVertexArray(a); }
    [UnmanagedCallersOnly] static void BindBuffer(uint t, uint b) { Binds++; bindBuffer(t, b); }
    /// <summary>
    /// Counts calls, not bytes: a 16-byte update and a 1 MB one each add 1.
    /// </summary>
    [UnmanagedCallersOnly] static void BufferSubData(uint t, nint o, nint s, void* d) { Uploads++; bufferSubData(t, o, s, d); }
    [UnmanagedCallersOnly] static void BufferData(uint t, nint s, void* d, uint u) { Uploads++; bufferData(t, s, d, u); }
    [UnmanagedCallersOnly] static void Uniform1i(int l, int v) { Uniforms++; uniform1i(l, v); }
    /// <summary>
    /// An array of n values set in one call adds 1, not n.
    /// </summary>
    [UnmanagedCallersOnly] static void Uniform1fv(int l, int n, float* v) { Uniforms++; uniform1fv(l, n, v); }
    [UnmanagedCallersOnly] static void Uniform2fv(int l, int n, float* v) { Uniforms++; uniform2fv(l, n, v); }
    [UnmanagedCallersOnly] static void Uniform3fv(int l, int n, float* v) { Uniforms++; uniform3fv(l, n, v); }
    [UnmanagedCallersOnly] static void Uniform4fv(int l, int n, float* v) { Uniforms++; uniform4fv(l, n, v); }
    [UnmanagedCallersOnly] static void Uniform1iv(int l, int n, int* v) { Uniforms++; uniform1iv(l, n, v); }
    [UnmanagedCallersOnly] static void UniformMatrix4fv(int l, int n, byte t, float* v) { Uniforms++; uniformMatrix4fv(l, n, t, v); }
}
