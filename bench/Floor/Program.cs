using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The floor scene of the window benches: a window like the game's (same flags, uncapped), cleared and filled with
// 400 lit shapes, one draw call each, and nothing else. Each window bench runs it in the same session and prints
// its own figures as a ratio to this one, so a slower or busier machine moves both alike.
// Usage: ChimeraFloor [--window WxH] [--frames N]
var (width, height) = (1280, 720);
var frames = 600;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--window" when i + 1 < args.Length && TryParseSize(args[++i], out var w, out var h):
            (width, height) = (w, h);
            break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0:
            frames = n;
            break;
        default:
            Console.Error.WriteLine($"error: unknown or bad argument '{args[i]}'. Usage: ChimeraFloor [--window WxH] [--frames N]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Chimera Clash floor");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: the window could not be opened (no display?).");
    return 1;
}
// Uncapped, like the game's frame-time runs.
Raylib.SetTargetFPS(0);

var shader = Raylib.LoadShaderFromMemory(Floor.VERTEX, Floor.FRAGMENT);
unsafe
{
    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
    shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
}
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;
var meshes = new[] { Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.6f, 12, 16), Raylib.GenMeshCylinder(0.45f, 1f, 16) };
var camera = new Camera3D(new Vector3(0f, 9f, 17f), new Vector3(0f, 0f, -2f), Vector3.UnitY, 45f, CameraProjection.Perspective);
var colors = new[] { new Color(230, 90, 70, 255), new Color(80, 170, 230, 255), new Color(240, 200, 80, 255), new Color(120, 210, 120, 255) };

var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
var last = clock.Elapsed.TotalSeconds;
for (var frame = 0; frame < frames + Floor.SKIPPED_FRAMES && !Raylib.WindowShouldClose(); frame++)
{
    var now = clock.Elapsed.TotalSeconds;
    if (frame >= Floor.SKIPPED_FRAMES) times.Add((now - last) * 1000.0);
    last = now;
    var t = (float)now;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 48, 72, 255));
    Raylib.BeginMode3D(camera);
    for (var k = 0; k < 400; k++)
    {
        var x = k % 20 - 9.5f;
        var z = k / 20 - 12f;
        var spin = Matrix4x4.CreateRotationY(t + k * 0.37f) * Matrix4x4.CreateRotationX(0.3f * k);
        var world = spin * Matrix4x4.CreateTranslation(x * 1.3f, 0.5f + 0.3f * MathF.Sin(t * 2f + k), z * 1.3f);
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[k % colors.Length]; }
        // Raylib takes matrices column-major: System.Numerics' row-vector matrices go in transposed.
        Raylib.DrawMesh(meshes[k % meshes.Length], material, Matrix4x4.Transpose(world));
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}

Raylib.UnloadShader(shader);
foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
Raylib.CloseWindow();
if (times.Count == 0)
{
    Console.Error.WriteLine("error: the window closed before any frame was measured.");
    return 1;
}
times.Sort();
double At(double q) => times[(int)Math.Clamp(Math.Ceiling(q * times.Count) - 1, 0, times.Count - 1)];
// The game's frame-time line, word for word, so the benches read both alike.
Console.WriteLine($"Frame times over {times.Count} frames: median {At(0.5):0.00} ms, p99 {At(0.99):0.00} ms, max {At(1.0):0.00} ms.");
return 0;

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x', 'X');
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width >= 320 && height >= 200;
}

internal static class Floor
{
    // The first frames compile shaders and warm the JIT; the game's log leaves out as many.
    public const int SKIPPED_FRAMES = 30;

    // Lit per pixel: a wrapped diffuse term and a highlight, like any small lit 3D scene.
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(vec3(-0.4, 1.0, 0.6));
            float wrap = dot(n, l) * 0.5 + 0.5;
            vec3 v = normalize(vec3(0.0, 9.0, 17.0) - fragPosition);
            float shine = pow(max(dot(n, normalize(l + v)), 0.0), 16.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.75 * wrap * wrap) + vec3(0.25 * shine), colDiffuse.a);
        }
        """;
}
