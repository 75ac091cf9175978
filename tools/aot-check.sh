#!/usr/bin/env bash
# Builds the ahead-of-time program for linux-x64 and checks that every level, played by the autoplayer, ends with
# the same result line as under the JIT: tools/aot-check.sh [OUT]  (OUT defaults to a temporary folder).
# Two builds: one for this machine's instruction set, which must match the JIT to the last bit (the line's hash of
# where everything is), and the release's baseline one, whose rounding differs where the JIT uses fused multiply-adds
# and wider vectors: its outcome, rescues, score and stars must match, its hash need not.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
out=${1:-$work/aot}
dotnet publish src/Hoist.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$out" -v quiet -nologo >/dev/null
dotnet publish src/Hoist.Desktop -c Release -r linux-x64 -p:PublishAot=true -p:IlcInstructionSet=native \
  -o "$work/native" -v quiet -nologo >/dev/null
dotnet build src/Hoist.Desktop -c Release -v quiet -nologo >/dev/null
jit=src/Hoist.Desktop/bin/Release/net10.0/Hoist.Desktop.dll
status=0
for level in 0 1 2 3 4 5 6 7 8 9 10; do
  j=$(dotnet "$jit" --headless --autoplay --level "$level" --data-dir "$work/j$level" 2>/dev/null | tail -n 1)
  n=$("$work/native/Hoist.Desktop" --headless --autoplay --level "$level" --data-dir "$work/n$level" 2>/dev/null | tail -n 1)
  a=$("$out/Hoist.Desktop" --headless --autoplay --level "$level" --data-dir "$work/a$level" 2>/dev/null | tail -n 1)
  if [ "$n" != "$j" ]; then echo "level $level differs: native '$n', jit '$j'"; status=1
  elif [ "${a% hash=*}" != "${j% hash=*}" ]; then echo "level $level differs: release '$a', jit '$j'"; status=1
  else echo "level $level: $j"; fi
done
a=$("$out/Hoist.Desktop" --headless --scene CraneRange --tap-at-frame 10 --frames 2000 --data-dir "$work/crane" 2>/dev/null | tail -n 1)
echo "a failed run: $a"
[[ "$a" == 'result: failed:"CRASHED!"'* ]] || status=1
exit $status
