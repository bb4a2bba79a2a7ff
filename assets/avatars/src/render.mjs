// Renders the built-in avatars from DiceBear's "Lorelei" style (design CC0 1.0 by Lisa Wischofsky).
// Needs node, npm and rsvg-convert (Debian: librsvg2-bin). Run from the repository root:
//   node assets/avatars/src/render.mjs
// The seeds are fixed, so the same avatars come out every time.
import { execFileSync } from 'node:child_process';
import { mkdtempSync, writeFileSync, rmSync } from 'node:fs';
import { createRequire } from 'node:module';
import { tmpdir } from 'node:os';
import { dirname, join } from 'node:path';
import { fileURLToPath, pathToFileURL } from 'node:url';

const count = 24;
const size = 256;
const outDir = join(dirname(fileURLToPath(import.meta.url)), '..');
// Soft backgrounds that sit well next to the four seat colours.
const backgrounds = ['ffd5dc', 'c0aede', 'd1d4f9', 'b6e3f4', 'ffdfbf', 'c1f0c1', 'fff3b0', 'ffc8a2'];
const skins = ['fde7d6', 'f5cfa0', 'e0a872', 'c68642', '8d5524', 'ffe0bd'];
const hairs = ['2c1b18', '4a312c', '724133', 'a55728', 'd6b370', 'e8e1e1', 'b58143', '1a1a1a'];
const happyMouths = ['happy01', 'happy02', 'happy03', 'happy04', 'happy05', 'happy06', 'happy07', 'happy08', 'happy09',
  'happy10', 'happy11', 'happy12', 'happy13', 'happy14', 'happy15', 'happy16', 'happy17', 'happy18'];

const work = mkdtempSync(join(tmpdir(), 'morvanta-avatars-'));
try {
  execFileSync('npm', ['install', '--silent', '--no-save', '--prefix', work, '@dicebear/core@9.4.3', '@dicebear/lorelei@9.4.3'], { stdio: 'inherit' });
  const load = (name) => import(pathToFileURL(createRequire(join(work, 'package.json')).resolve(name)).href);
  const { createAvatar } = await load('@dicebear/core');
  const lorelei = await load('@dicebear/lorelei');
  for (let i = 0; i < count; i++) {
    const index = String(i).padStart(2, '0');
    const svg = createAvatar(lorelei, {
      seed: `morvanta-avatar-${index}`,
      size,
      backgroundColor: [backgrounds[i % backgrounds.length]],
      skinColor: [skins[(i * 5) % skins.length]],
      hairColor: [hairs[(i * 3 + Math.floor(i / backgrounds.length) * 2) % hairs.length]],
      mouth: happyMouths,
    }).toString();
    const svgPath = join(work, `avatar_${index}.svg`);
    writeFileSync(svgPath, svg);
    execFileSync('rsvg-convert', ['-w', String(size), '-h', String(size), svgPath, '-o', join(outDir, `avatar_${index}.png`)]);
  }
} finally {
  rmSync(work, { recursive: true, force: true });
}
