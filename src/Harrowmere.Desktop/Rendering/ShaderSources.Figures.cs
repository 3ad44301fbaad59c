namespace Harrowmere.Desktop.Rendering;

public static partial class ShaderSources
{
    /// <summary>
    /// Works out every figure part's pose once a frame, the same arithmetic as <see cref="FigurePoser"/> and
    /// <see cref="PoseResolver"/>: from each figure's record in the figure texture and each part's fixed instance
    /// data (see <see cref="FigureLayout"/>). Each part is one point, two pixels wide, over its own block of 2 x 2
    /// texels of the pose texture; the fragment shader writes them (see <see cref="FigurePoseFragment"/>), and
    /// <see cref="FigureVertex"/> reads them for every corner instead of posing each corner again. The parts come as
    /// plain vertices, not instances, so a software driver shades them many to a pass.
    /// </summary>
    public static readonly string FigurePoseVertex =
        """
        #version 330
        layout(location = 8) in vec4 instPivot;
        layout(location = 9) in vec4 instOffset;
        layout(location = 10) in vec4 instTorsoPivot;
        layout(location = 11) in vec4 instRotation;
        layout(location = 12) in vec4 instScale;
        layout(location = 13) in vec4 instGroupPosition;
        layout(location = 14) in vec4 instGroupRotation;
        layout(location = 15) in vec4 instGroupScale;

        uniform sampler2D figures;
        uniform int poseBase;
        uniform vec2 poseSize;

        // The part's axes (scaled) with its position in the last column, and its looks.
        flat out vec4 poseX;
        flat out vec4 poseY;
        flat out vec4 poseZ;
        flat out vec4 poseLooks;

        const int TORSO = 1, HEAD = 2, LEFT_ARM = 3, RIGHT_ARM = 4, LEFT_LEG = 5, RIGHT_LEG = 6, SHADOW = 15;
        const vec4 NONE = vec4(0.0, 0.0, 0.0, 1.0);

        vec4 qmul(vec4 a, vec4 b) { return vec4(a.w * b.xyz + b.w * a.xyz + cross(a.xyz, b.xyz), a.w * b.w - dot(a.xyz, b.xyz)); }
        vec3 qrot(vec4 q, vec3 v) { vec3 t = 2.0 * cross(q.xyz, v); return v + q.w * t + cross(q.xyz, t); }
        vec4 turn(vec3 axis, float degrees) { float h = radians(degrees) * 0.5; return vec4(axis * sin(h), cos(h)); }
        vec4 pitch(float d) { return turn(vec3(1.0, 0.0, 0.0), d); }
        vec4 yaw(float d) { return turn(vec3(0.0, 1.0, 0.0), d); }
        vec4 roll(float d) { return turn(vec3(0.0, 0.0, 1.0), d); }

        vec4 enemyPart(int part, int action, int sub, float time, float t)
        {
            bool arm = part == LEFT_ARM || part == RIGHT_ARM;
            bool leg = part == LEFT_LEG || part == RIGHT_LEG;
            float side = (part == LEFT_ARM || part == LEFT_LEG) ? 1.0 : -1.0;
            if (action == 5)
            {
                float f = time;
                if (arm) return qmul(pitch(-75.0 + 60.0 * f), roll(-side * 50.0 * f));
                if (leg) return roll(-side * 12.0 * f);
                if (part == HEAD) return pitch(20.0 * f);
                return NONE;
            }
            if (action == 4)
            {
                float phase = mod(time, 0.9) / 0.9;
                float strike = phase < 0.4 ? phase / 0.4 : phase < 0.6 ? 1.0 - (phase - 0.4) / 0.2 : 0.0;
                float raised = -150.0 * strike - 40.0 * (1.0 - strike);
                if ((sub == 1 && part == RIGHT_ARM) || (sub == 2 && part == LEFT_ARM) || (sub == 3 && arm)) return pitch(raised);
                if ((sub == 1 && part == LEFT_ARM) || (sub == 2 && part == RIGHT_ARM)) return pitch(-70.0);
                if (part == TORSO) return qmul(pitch(15.0 - 25.0 * strike), yaw(sub == 1 ? -15.0 * strike : sub == 2 ? 15.0 * strike : 0.0));
                if (part == LEFT_LEG) return pitch(-15.0);
                if (part == RIGHT_LEG) return pitch(10.0);
                return NONE;
            }
            if (action == 3)
            {
                float chew = sin(t * 9.0);
                if (part == TORSO) return pitch(40.0 + 4.0 * chew);
                if (part == HEAD) return pitch(15.0 + 8.0 * chew);
                if (arm) return pitch(-35.0 + 10.0 * chew * side);
                if (leg) return pitch(-20.0);
                return NONE;
            }
            bool run = action == 2, walk = action == 1;
            float rate = run ? 2.4 : walk ? 1.3 : 0.35;
            float reach = run ? 45.0 : walk ? 28.0 : 2.0;
            float stride = sin(t * rate * 6.28318530718);
            if (leg) return pitch(-side * reach * stride);
            if (arm) return pitch(-80.0 + side * reach * 0.4 * stride);
            if (part == TORSO) return qmul(pitch((run ? 18.0 : 6.0) + 2.0 * abs(stride)), roll(3.0 * stride));
            if (part == HEAD) return qmul(roll(8.0 * sin(t * 0.7)), pitch(-5.0));
            return NONE;
        }

        vec4 soldierPart(int part, int hands, float time, float headTurn, float bodyTurn)
        {
            float head = headTurn * 45.0;
            float body = bodyTurn * 45.0;
            if (hands == 10)
            {
                float p = clamp(time / 0.8, 0.0, 1.0);
                float armAngle = p < 0.5 ? 150.0 * (p / 0.5) : 150.0 + 120.0 * ((p - 0.5) / 0.5);
                if (part == RIGHT_ARM) return pitch(armAngle);
                if (part == LEFT_ARM) return pitch(-60.0);
                if (part == TORSO) return pitch(-8.0 + 20.0 * p);
                return NONE;
            }
            vec3 pose = hands == 1 ? vec3(-90.0, -10.0, 0.0) : hands == 2 ? vec3(-60.0, -60.0, 30.0) : vec3(-85.0, -75.0, 35.0);
            if (part == TORSO) return yaw(body);
            if (part == HEAD) return yaw(head - body);
            if (part == RIGHT_ARM) return pitch(pose.x);
            if (part == LEFT_ARM) return qmul(pitch(pose.y), yaw(pose.z));
            return NONE;
        }

        vec4 partTurn(int part, int action, int sub, float time, float fourth, float head)
        {
            if (part < TORSO || part > RIGHT_LEG) return NONE;
            return action == 6 ? soldierPart(part, sub, time, head, fourth) : enemyPart(part, action, sub, time, fourth);
        }

        void main()
        {
            int slot = poseBase + gl_VertexID;
            // The centre of the part's block: a point two pixels wide there covers exactly its four texels.
            vec2 centre = vec2(float(slot % POSES_PER_ROW), float(slot / POSES_PER_ROW)) * 2.0 + 1.0;
            gl_Position = vec4(centre / poseSize * 2.0 - 1.0, 0.0, 1.0);

            int index = int(instPivot.w + 0.5);
            ivec2 at = ivec2((index % 256) * 3, index / 256);
            vec4 f0 = texelFetch(figures, at, 0);
            vec4 f1 = texelFetch(figures, at + ivec2(1, 0), 0);
            vec4 f2 = texelFetch(figures, at + ivec2(2, 0), 0);
            int code = int(f2.y + 0.5);

            vec3 rootPosition = f0.xyz;
            vec4 rootRotation = f1;
            vec3 rootScale = vec3(f2.x);
            int action = code / 100;
            int sub = code % 100 / 4;
            float time = f2.z;
            float head = f2.w;
            int partCode = int(instOffset.w + 0.5);
            bool carry = partCode >= 16;
            int part = carry ? partCode - 16 : partCode;

            vec3 position;
            vec4 rotation;
            vec3 scale;
            if (part == SHADOW)
            {
                position = rootPosition + vec3(0.0, 0.02, 0.0);
                rotation = rootRotation;
                scale = vec3(0.8 * rootScale.x, 0.005, 0.55 * rootScale.z);
            }
            else
            {
                // The whole figure topples about its feet when it dies.
                vec4 rootTurn = NONE;
                float lift = 0.0;
                if (action == 5)
                {
                    float fall = time * time;
                    lift = 0.12 * fall;
                    rootTurn = sub == 1 ? turn(vec3(1.0, 0.0, 0.0), -88.0 * fall) : turn(vec3(0.0, 0.0, 1.0), 88.0 * fall);
                }
                vec3 rootAt = rootPosition + qrot(rootRotation, vec3(0.0, 1.0, 0.0)) * lift * rootScale.y;
                vec4 rootTurned = normalize(qmul(rootRotation, rootTurn));

                vec4 own = partTurn(part, action, sub, time, f0.w, head);
                vec4 torso = carry ? partTurn(TORSO, action, sub, time, f0.w, head) : NONE;
                vec3 inGroup = instTorsoPivot.xyz + qrot(torso, instPivot.xyz - instTorsoPivot.xyz + qrot(own, instOffset.xyz));
                vec4 groupTurn = qmul(torso, qmul(own, instRotation));
                vec3 inFigure = instGroupPosition.xyz + qrot(instGroupRotation, instGroupScale.xyz * inGroup);
                position = rootAt + qrot(rootTurned, rootScale * inFigure);
                rotation = normalize(qmul(rootTurned, qmul(instGroupRotation, groupTurn)));
                scale = rootScale * instGroupScale.xyz * instScale.xyz;
            }

            poseX = vec4(qrot(rotation, vec3(1.0, 0.0, 0.0)) * scale.x, position.x);
            poseY = vec4(qrot(rotation, vec3(0.0, 1.0, 0.0)) * scale.y, position.y);
            poseZ = vec4(qrot(rotation, vec3(0.0, 0.0, 1.0)) * scale.z, position.z);
            poseLooks = vec4(instTorsoPivot.w, instScale.w, instGroupPosition.w, instGroupScale.w);
        }
        """.Replace("POSES_PER_ROW", FigureLayout.PosesPerRow.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Writes a part's four pose texels, each pixel of its block the one its place stands for: the axes with the position in the top row, then the z axis and the looks.</summary>
    public const string FigurePoseFragment =
        """
        #version 330
        flat in vec4 poseX;
        flat in vec4 poseY;
        flat in vec4 poseZ;
        flat in vec4 poseLooks;

        out vec4 pose;

        void main()
        {
            ivec2 texel = ivec2(gl_FragCoord.xy) % 2;
            int which = texel.y * 2 + texel.x;
            pose = which == 0 ? poseX : which == 1 ? poseY : which == 2 ? poseZ : poseLooks;
        }
        """;

    /// <summary>
    /// Draws figure parts from the poses <see cref="FigurePoseVertex"/> worked out this frame: a corner costs a few
    /// texel reads and one matrix, however the figure moves. Feeds <see cref="LitFragment"/>.
    /// </summary>
    public static readonly string FigureVertex = VertexCommon +
        """
        layout(location = 8) in float instSlot;

        uniform sampler2D poses;
        uniform int overlay;
        // The batch's first pose slot: instances are numbered within their batch.
        uniform int slotBase;

        void main()
        {
            int slot = slotBase + int(instSlot + 0.5);
            ivec2 at = ivec2(slot % POSES_PER_ROW, slot / POSES_PER_ROW) * 2;
            vec4 px = texelFetch(poses, at, 0);
            vec4 py = texelFetch(poses, at + ivec2(1, 0), 0);
            vec4 pz = texelFetch(poses, at + ivec2(0, 1), 0);
            vec4 looks = texelFetch(poses, at + ivec2(1, 1), 0);

            mat3 axes = mat3(px.xyz, py.xyz, pz.xyz);
            fragColor = unpackColour(looks.x, looks.y);
            fragEmission = looks.z;
            fragBar = looks.w;
            fragAcross = across(px.xyz);

            vec3 world = vec3(px.w, py.w, pz.w) + axes * vertexPosition;
            fragWorld = world;
            fragNormal = turnNormal(axes, vertexNormal);
            gl_Position = mvp * vec4(world, 1.0);
            // Health bars sit in a thin slice in front of the world: above everything, and nearer bars over farther ones.
            if (overlay != 0) gl_Position.z = (gl_Position.z / gl_Position.w * 0.001 - 0.999) * gl_Position.w;
        }
        """.Replace("POSES_PER_ROW", FigureLayout.PosesPerRow.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
