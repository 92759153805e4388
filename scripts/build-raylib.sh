#!/usr/bin/env bash
# Builds the drawing library from the source kept in vendor/raylib, without its debug keys: the release build
# that ships in the Raylib-cs package writes a screenshot into the working folder on F12 and records a GIF on
# Ctrl+F12 (drawing over the game and, after a resize, writing past its buffer), with no switch to turn them off
# at run time. The build step of src/Desktop calls this when the library is missing or out of date; it can also
# be run by hand. Our patches in vendor/raylib/patches are applied first. Needs cmake, a C compiler and the
# X11/OpenGL headers (scripts/install-deps.sh installs them).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
vendor="$root/vendor/raylib"
archive="$vendor/raylib-5.5-src.tar.gz"
out="${1:-$root/obj/raylib/linux-x64/libraylib.so}"
flags=(-DBUILD_SHARED_LIBS=ON -DBUILD_EXAMPLES=OFF -DCUSTOMIZE_BUILD=ON
       -DSUPPORT_SCREEN_CAPTURE=OFF -DSUPPORT_GIF_RECORDING=OFF -DCMAKE_BUILD_TYPE=Release)

mkdir -p "$(dirname "$out")"
# Several projects of one solution build can ask at once; one builds, the others wait and find it done.
exec 9>"$out.lock"
flock 9
patches=("$vendor"/patches/*.patch)
stamp="$(cat "$vendor/raylib-5.5-src.tar.gz.sha256") ${flags[*]} $(cat "${patches[@]}" | sha256sum | cut -d' ' -f1)"
if [ -f "$out" ] && [ -f "$out.stamp" ] && [ "$(cat "$out.stamp")" = "$stamp" ]; then exit 0; fi

fail() { echo "error: cannot build the drawing library (raylib): $*" >&2; exit 1; }
(cd "$vendor" && sha256sum --quiet --check raylib-5.5-src.tar.gz.sha256) ||
  fail "$archive does not match its checksum"
for tool in cmake cc make patch; do
  command -v "$tool" >/dev/null || fail "'$tool' is missing; on Debian or Ubuntu run: sudo bash scripts/install-deps.sh"
done

echo "Building raylib 5.5 without its debug keys (once, about 15 s)..."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$archive" -C "$work"
# Our own mends to the release, each a small patch beside the source with a line on why.
for p in "${patches[@]}"; do
  patch -s -p1 -d "$work/raylib-5.5" <"$p" || fail "the patch $(basename "$p") does not apply"
done
cmake -S "$work/raylib-5.5" -B "$work/build" "${flags[@]}" >"$work/configure.log" 2>&1 ||
  { cat "$work/configure.log" >&2; fail "cmake could not configure it (see above; scripts/install-deps.sh installs the headers)"; }
cmake --build "$work/build" -j"$(nproc)" >"$work/build.log" 2>&1 ||
  { tail -40 "$work/build.log" >&2; fail "the compiler stopped (see above)"; }
cp "$work/build/raylib/libraylib.so.5.5.0" "$out.tmp"
mv -f "$out.tmp" "$out"
echo "$stamp" >"$out.stamp"
echo "Built $out"
